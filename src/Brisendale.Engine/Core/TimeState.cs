/*
 * Advance turns a frame's length into a scaled and an unscaled delta and adds each to its running
 * total, while the static Time reads through to whichever runtime is current at each access.
 */
namespace Brisendale.Engine;

/// <summary>Frame time of one runtime. Totals are kept in double so long sessions stay exact.</summary>
public sealed class TimeState
{
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; private set; }
    internal double timeD, unscaledTimeD;
    public float time => (float)timeD;
    public float unscaledTime => (float)unscaledTimeD;
    public double TimeDouble => timeD;

    internal void Advance(float dt)
    {
        // A NaN added once would stay in the totals, so it counts as an empty frame, as a negative
        // length does; frameCount still rises.
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        unscaledDeltaTime = dt;
        // The scale is read here, so a later change shows from the next Advance: at 0.5, a dt of
        // 0.02 gives 0.01.
        deltaTime = dt * timeScale;
        timeD += deltaTime;
        unscaledTimeD += dt;
        frameCount++;
    }
}

/// <summary>Frame time of the running game.</summary>
public static class Time
{
    private static TimeState S => GameRuntime.Current.Time;
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static int frameCount => S.frameCount;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
}
