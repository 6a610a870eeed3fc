namespace Brisendale.Game.Startup;

/// <summary>The start scenes' own sounds.</summary>
internal static class Sounds
{
    public static Engine.AudioClip? Click => null;
}
