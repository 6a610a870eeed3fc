namespace Brisendale.Desktop.Cli;

/// <summary>What a play run was asked to do, from the command line.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }
    public string? SettingsFile { get; init; }
    public ulong? Seed { get; init; }
    public bool Mute { get; init; }
    public string? Scene { get; init; }
    /// <summary>The total bet a bonus scene started directly pays for (null: the top stake).</summary>
    public long? BonusStake { get; init; }
    /// <summary>Stop after this many frames (null: play until quit).</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public int WindowWidth { get; init; } = 480;
    public int WindowHeight { get; init; } = 800;
    /// <summary>Timed input that replaces the mouse and keyboard (null: play by hand).</summary>
    public Engine.InputScript? InputScript { get; init; }
    public bool WindowSizeGiven { get; init; }
}
