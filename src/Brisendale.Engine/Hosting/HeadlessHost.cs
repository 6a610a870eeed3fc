using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// The frame loop with no window, GPU or sound card: fixed frame time, scripted input, a settable
/// wall clock, a temporary data folder and web answers supplied by the caller. Tests, the soak run
/// and the simulator drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public GameRuntime Runtime { get; }
    public ManualClock Clock { get; }
    public HeadlessPlatform Platform { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    public string DataFolder { get; }
    private readonly bool ownsFolder;
    private Vector2 pointer = new(240, 400);
    private bool pointerDown;

    public HeadlessHost(string? dataFolder = null, ulong seed = 1, int width = 480, int height = 800, DateTime? start = null, bool persistPrefs = true, string? settingsFile = null)
    {
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "brisendale-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Clock = new ManualClock(start ?? new DateTime(2026, 6, 1, 12, 0, 0));
        Platform = new HeadlessPlatform(DataFolder);
        var log = new EngineLog(Path.Combine(DataFolder, EngineLog.FileName), echoToConsole: false);
        PreferenceStore prefs;
        try { prefs = persistPrefs ? PreferenceStore.Open(DataFolder, log) : new PreferenceStore(null, log); }
        catch
        {
            log.Dispose();
            throw;
        }
        Runtime = new GameRuntime(Clock, prefs, Platform, log);
        Runtime.Settings = Settings.Load(settingsFile ?? Path.Combine(DataFolder, Settings.FileName), log, required: settingsFile != null);
        Runtime.Random.Seed(seed);
        Runtime.Screen.Set(width, height);
        Runtime.Bind();
    }

    public EngineLog Log => Runtime.Log;

    /// <summary>Loads a scene at once (creation callbacks run; start callbacks run with the first frame).</summary>
    public bool Load(string scene)
    {
        Runtime.Bind();
        return Runtime.Scenes.LoadNow(scene);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Input.SetPointer(pointer, pointerDown);
            Runtime.Frame(FrameTime);
        }
    }

    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- scripted input ------------------------------------------------------------------

    /// <summary>Moves the pointer to a game-screen point (y up).</summary>
    public void MovePointer(Vector2 screen) => pointer = screen;

    /// <summary>Moves the pointer to a GUI point (y down from the top).</summary>
    public void MovePointerGui(Vector2 gui) => pointer = new Vector2(gui.X, Runtime.Screen.height - gui.Y);

    public void PointerDown() { pointerDown = true; Step(); }
    public void PointerUp() { pointerDown = false; Step(); }

    /// <summary>Presses and releases at a screen point (y up): one frame down, one frame up.</summary>
    public void TapScreen(Vector2 screen)
    {
        MovePointer(screen);
        PointerDown();
        PointerUp();
    }

    public void TapGui(Vector2 gui) => TapScreen(new Vector2(gui.X, Runtime.Screen.height - gui.Y));

    public void TapGui(Rect r) => TapGui(r.center);

    /// <summary>Taps the middle of an object as the camera that draws it sees it.</summary>
    public void Tap(GameObject go, Camera? camera = null) => TapScreen(ScreenPointOf(go, camera));

    public Vector2 ScreenPointOf(GameObject go, Camera? camera = null)
    {
        Runtime.Bind();
        var cam = camera ?? CameraFor(go) ?? throw new InvalidOperationException($"no camera sees '{go.name}'");
        Vector3 centre = go.GetComponent<Renderer>()?.bounds.center ?? go.transform.position;
        if (go.GetComponent<BoxCollider>() is BoxCollider bc) centre = go.transform.TransformPoint(bc.center);
        var s = cam.WorldToScreenPoint(centre);
        return new Vector2(s.X, s.Y);
    }

    private Camera? CameraFor(GameObject go)
    {
        Camera? best = null;
        foreach (var c in Runtime.SortedCameras())
            if (c.IsLive && (c.cullingMask & (1 << go.layer)) != 0) best = c;
        return best;
    }

    public void PressKey(KeyCode key)
    {
        Runtime.Input.TapKey(key);
        Step();
    }

    public void Scroll(float dy)
    {
        Runtime.Input.AddScroll(new Vector2(0, dy));
        Step();
    }

    public void Dispose()
    {
        Runtime.Bind();
        Runtime.Dispose();
        GameRuntime.Unbind();
        if (ownsFolder)
        {
            try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

/// <summary>Machine services for headless runs: web answers come from the test.</summary>
public sealed class HeadlessPlatform(string dataFolder) : IPlatform
{
    public List<string> OpenedUrls { get; } = new();
    public List<string> RequestedUrls { get; } = new();
    public bool IsNetworkReachable { get; set; } = true;
    public string DataFolder { get; } = dataFolder;
    /// <summary>Answers a URL; null answers fail with "no answer".</summary>
    public Func<string, WebResult?> Answer { get; set; } = _ => null;
    public IWebClient Web => new Client(this);

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    private sealed class Client(HeadlessPlatform p) : IWebClient
    {
        public Task<WebResult> GetAsync(string url, CancellationToken cancel)
        {
            p.RequestedUrls.Add(url);
            return Task.FromResult(p.Answer(url) ?? new WebResult(null, "no answer"));
        }
    }
}
