namespace Brisendale.Engine;

/// <summary>The game screen: the portrait area the game draws into, in real pixels.</summary>
public sealed class ScreenState
{
    public int width { get; private set; } = 480;
    public int height { get; private set; } = 800;
    public float dpi { get; set; } = 96f;
    public int sleepTimeout { get; set; }
    /// <summary>Whether the game asks for the whole screen; the window host follows it.</summary>
    public bool fullScreen { get; set; }

    public void Set(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}

public static class Screen
{
    private static ScreenState S => GameRuntime.Current.Screen;
    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;
    public static int sleepTimeout { get => S.sleepTimeout; set => S.sleepTimeout = value; }
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }
    /// <summary>Never let the screen dim (the value the game writes while playing).</summary>
    public const int NeverSleep = -1;
}
