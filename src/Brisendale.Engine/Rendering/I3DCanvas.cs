namespace Brisendale.Engine;

/// <summary>What a backend hands to 3-D content as its context: something that draws a described scene.</summary>
public interface I3DCanvas
{
    void Draw(Scene3D scene);
}
