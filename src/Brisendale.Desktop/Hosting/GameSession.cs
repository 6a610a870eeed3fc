using System.Security.Cryptography;
using Brisendale.Desktop.Cli;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Desktop.Hosting;

/// <summary>
/// One launch of the game on this machine: the data folder, the log, the preference store and a
/// runtime with every scene registered and the first one loaded. Free of any window or sound code,
/// so headless runs never load the native libraries.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameRuntime Runtime { get; }
    public Settings Settings { get; }
    public string DataFolder { get; }
    public string PrefsPath { get; }
    private readonly DesktopPlatform platform;
    private bool quitSent;

    private GameSession(GameRuntime runtime, Settings settings, DesktopPlatform platform, string dataFolder, string prefsPath)
    {
        Runtime = runtime; Settings = settings; this.platform = platform; DataFolder = dataFolder; PrefsPath = prefsPath;
    }

    /// <summary>Opens the data folder and builds the runtime; throws <see cref="SessionException"/> with a message for the player.</summary>
    /// <param name="install">Registers the scenes; the game's own by default, tests add theirs.</param>
    public static GameSession Open(GameOptions o, int screenWidth, int screenHeight, bool echoLog = true, Action<GameRuntime>? install = null) =>
        Claim(o, echoLog).Boot(screenWidth, screenHeight, install);

    /// <summary>
    /// The part of opening that can refuse a launch (the data folder made and held, its log and
    /// settings read), so a window opens only after it; throws <see cref="SessionException"/>.
    /// </summary>
    public static ClaimedFolder Claim(GameOptions o, bool echoLog = true)
    {
        string dir = Engine.DataFolder.Resolve(o.DataDir);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SessionException($"The data folder {dir} cannot be created ({e.Message}).");
        }
        var log = new EngineLog(Path.Combine(dir, "brisendale.log"), echoLog);
        var settings = Settings.Load(o.SettingsFile != null ? Path.GetFullPath(o.SettingsFile) : Path.Combine(dir, Settings.FileName), log, required: o.SettingsFile != null);
        var prefsPath = Path.Combine(dir, "prefs.json");
        PreferenceStore prefs;
        try { prefs = new PreferenceStore(prefsPath, log); }
        catch (DataFolderInUseException e)
        {
            log.Dispose();
            throw new SessionException(e.Message);
        }
        return new ClaimedFolder(o, dir, log, settings, prefs, prefsPath);
    }

    /// <summary>A data folder held for this launch; <see cref="Boot"/> builds the runtime on it and loads the first scene.</summary>
    public sealed class ClaimedFolder
    {
        private readonly GameOptions o;
        private readonly string dir, prefsPath;
        private readonly PreferenceStore prefs;
        public EngineLog Log { get; }
        public Settings Settings { get; }

        internal ClaimedFolder(GameOptions o, string dir, EngineLog log, Settings settings, PreferenceStore prefs, string prefsPath)
        {
            this.o = o; this.dir = dir; Log = log; Settings = settings; this.prefs = prefs; this.prefsPath = prefsPath;
        }

        /// <summary>Leaves the runtime bound to the calling thread; throws <see cref="SessionException"/>.</summary>
        /// <param name="install">Registers the scenes; the game's own by default, tests add theirs.</param>
        public GameSession Boot(int screenWidth, int screenHeight, Action<GameRuntime>? install = null)
        {
            var platform = new DesktopPlatform(dir, Log, Settings);
            // a reminder that comes due while the game runs shows through the desktop's notifier
            Kits.Notifications.LocalNotifications.NotifierFactory = l => new Kits.Notifications.NotifySendNotifier(l);
            // and once the game is closed, through the system's scheduler; a headless or counted run
            // (tests, screenshots) leaves the machine's scheduler alone
            Kits.Notifications.LocalNotifications.SystemScheduler = o.Headless || o.Frames != null ? null : Kits.Notifications.SystemSchedulers.ForThisMachine(Log);
            var rt = new GameRuntime(new SystemClock(), prefs, platform, Log)
            {
                Muted = o.Mute || Settings.AudioMute,
                MasterVolume = Settings.AudioVolume,
                Settings = Settings, // before the boot: the services read their keys and pages from it
            };
            // a launch without --seed must not replay the last one's outcomes
            rt.Random.Seed(o.Seed ?? BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)));
            rt.Screen.Set(screenWidth, screenHeight);
            rt.Bind();
            (install ?? GameBoot.Install)(rt);
            if (o.BonusStake is long stake) Game.Economy.BonusStake.totalBet = stake;
            var scene = o.Scene ?? GameBoot.FirstScene;
            if (!rt.Scenes.LoadNow(scene))
            {
                var why = rt.Scenes.BuildFailure?.Message ?? $"The scene '{scene}' could not be loaded";
                rt.Dispose();
                platform.Dispose();
                throw new SessionException($"{why} (see {Path.Combine(dir, "brisendale.log")}).");
            }
            return new GameSession(rt, Settings, platform, dir, prefsPath);
        }
    }

    /// <summary>
    /// A scene of the run that could not be built ends the run as an error: the game cannot go on
    /// from an empty scene. Null while every scene built.
    /// </summary>
    public string? Failure => Runtime.Scenes.BuildFailure is { } f ? $"{f.Message} (see {Path.Combine(DataFolder, "brisendale.log")})." : null;

    /// <summary>What a quit does: every component hears of it, then the store is saved.</summary>
    public void Quit()
    {
        if (quitSent) return;
        quitSent = true;
        Runtime.SendQuit();
        Runtime.Prefs.SaveOnQuit();
    }

    public void Dispose()
    {
        Quit();
        Runtime.Dispose();
        platform.Dispose();
    }
}

public sealed class SessionException(string message) : Exception(message);
