namespace Brisendale.Engine;

/// <summary>
/// One running game: its objects, clock, input, scenes, stores and backends. Hosts create one
/// and drive it frame by frame; the static facades (Time, Input, Prefs, Log…) read the runtime
/// bound to the calling thread, so several headless games can run side by side in tests.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? current;

    public static GameRuntime Current =>
        current ?? throw new InvalidOperationException("No game runtime is bound to this thread.");

    public static bool HasCurrent => current != null;

    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public SceneManager Scenes { get; }
    public EngineLog Log { get; }
    public IClock Clock { get; set; }
    public Xoshiro256 Random { get; } = new(0x5EEDu);
    public Xoshiro256 CosmeticRandom { get; } = new(0xC05u);
    public PreferenceStore Prefs { get; set; }
    public IPlatform Platform { get; set; }
    public IRenderBackend Renderer { get; set; } = NullRenderBackend.Instance;
    public IAudioBackend Audio { get; set; } = NullAudioBackend.Instance;
    public bool QuitRequested { get; private set; }
    /// <summary>Whether the window has the keyboard focus; the host keeps it up to date.</summary>
    public bool Focused { get; set; } = true;

    internal readonly List<GameObject> sceneObjects = new();
    internal readonly List<Behaviour> behaviours = new();
    internal readonly List<Behaviour> pendingStart = new();
    internal readonly List<GameObject> pendingDestroy = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Collider> colliders = new();
    internal readonly List<Coroutine> coroutines = new();
    internal readonly GuiState Gui = new();
    private Behaviour[] frameSnapshot = new Behaviour[64];
    private Coroutine[] coroutineSnapshot = new Coroutine[64];
    internal int deferAwakeDepth;
    internal readonly List<Behaviour> deferredAwake = new();
    private GameObject? pointerPressedObject;

    public GameRuntime(IClock? clock = null, PreferenceStore? prefs = null, IPlatform? platform = null, EngineLog? log = null)
    {
        Log = log ?? new EngineLog(null, echoToConsole: false);
        Clock = clock ?? new SystemClock();
        Prefs = prefs ?? new PreferenceStore(null, Log);
        Platform = platform ?? new NullPlatform();
        Scenes = new SceneManager(this);
    }

    /// <summary>Makes this runtime the one the static facades see on this thread.</summary>
    public void Bind() => current = this;

    public static void Unbind() => current = null;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame: start callbacks, pointer routing, frame callbacks, timed sequences,
    /// after-frame callbacks, drawing, GUI, then end-of-frame destruction, scene loads and the
    /// preference save. The host has already fed this frame's input.
    /// </summary>
    public void Frame(float deltaSeconds)
    {
        Bind();
        Time.Advance(deltaSeconds);
        Clock.Advance(deltaSeconds);

        RunPendingStarts();
        RoutePointer();

        int n = Snapshot();
        for (int i = 0; i < n; i++)
        {
            var b = frameSnapshot[i];
            if (b.IsLive) Guard(b, static x => x.Update());
        }
        RunCoroutines();
        n = Snapshot();
        for (int i = 0; i < n; i++)
        {
            var b = frameSnapshot[i];
            if (b.IsLive) Guard(b, static x => x.LateUpdate());
        }

        RenderFrame();

        FlushDestroy();
        Scenes.ApplyPendingLoad();
        FlushDestroy();
        Prefs.EndFrame();
        Input.EndFrame();
        Array.Clear(frameSnapshot);
    }

    private int Snapshot()
    {
        int n = behaviours.Count;
        if (frameSnapshot.Length < n) frameSnapshot = new Behaviour[Math.Max(n, frameSnapshot.Length * 2)];
        behaviours.CopyTo(frameSnapshot);
        return n;
    }

    internal void RunPendingStarts()
    {
        // Start may create objects whose own Start must also run before their first frame.
        for (int guard = 0; pendingStart.Count > 0 && guard < 16; guard++)
        {
            using var batch = new ListSnapshot<Behaviour>(pendingStart);
            pendingStart.Clear();
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch.Items[i];
                if (b.Destroyed) continue;
                if (!b.IsLive) { b.startPending = false; continue; } // starts when it becomes live
                b.startPending = false;
                b.started = true;
                Guard(b, static x => x.Start());
            }
        }
    }

    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Write($"Exception in {b.GetType().Name} on '{b.gameObject.name}': {e}"); UnhandledExceptions++; }
    }

    /// <summary>The objects in the running game (templates are not in it) and the behaviours on them: a scene built again holds as many as before.</summary>
    public int SceneObjectCount => sceneObjects.Count;
    public int BehaviourCount => behaviours.Count;

    /// <summary>Exceptions caught at callback boundaries; the soak and tests watch this.</summary>
    public int UnhandledExceptions { get; internal set; }

    private void RoutePointer()
    {
        if (Input.GetMouseButtonDown(0))
        {
            var hit = PointerHit(Input.mousePosition);
            pointerPressedObject = hit;
            if (hit != null) Dispatch(hit, static b => b.OnMouseDown());
        }
        if (Input.GetMouseButtonUp(0) && pointerPressedObject != null)
        {
            var go = pointerPressedObject;
            pointerPressedObject = null;
            if (!go.Destroyed) Dispatch(go, static b => b.OnMouseUp());
        }
    }

    private void Dispatch(GameObject go, Action<Behaviour> call)
    {
        for (int i = 0; i < go.components.Count; i++)
            if (go.components[i] is Behaviour b && b.IsLive) Guard(b, call);
    }

    /// <summary>The object whose collider is nearest along the ray of the frontmost camera that hits one.</summary>
    internal GameObject? PointerHit(System.Numerics.Vector3 screenPoint)
    {
        Camera[] cams = SortedCameras();
        for (int i = cams.Length - 1; i >= 0; i--)
        {
            var cam = cams[i];
            if (!cam.IsLive) continue;
            // a camera presses only what it draws: a GUI camera's ray must not catch the world behind it
            if (Physics.Raycast(cam.ScreenPointToRay(screenPoint), out var hit, cam.farClipPlane, cam.cullingMask)) return hit.collider.gameObject;
        }
        return null;
    }

    private Camera[] sortedCams = Array.Empty<Camera>();
    internal Camera[] SortedCameras()
    {
        if (sortedCams.Length != cameras.Count) sortedCams = new Camera[cameras.Count];
        cameras.CopyTo(sortedCams);
        Array.Sort(sortedCams, static (a, b) => a.depth.CompareTo(b.depth));
        return sortedCams;
    }

    private void RunCoroutines()
    {
        int n = coroutines.Count;
        if (coroutineSnapshot.Length < n) coroutineSnapshot = new Coroutine[Math.Max(n, coroutineSnapshot.Length * 2)];
        coroutines.CopyTo(coroutineSnapshot);
        for (int i = 0; i < n; i++)
        {
            var c = coroutineSnapshot[i];
            if (!c.Finished) c.Tick(this);
        }
        coroutines.RemoveAll(static c => c.Finished);
        Array.Clear(coroutineSnapshot, 0, n);
    }

    private void FlushDestroy()
    {
        while (pendingDestroy.Count > 0)
        {
            using var batch = new ListSnapshot<GameObject>(pendingDestroy);
            pendingDestroy.Clear();
            for (int i = 0; i < batch.Count; i++) batch.Items[i].DestroyNow();
        }
    }

    /// <summary>Pause, resume and quit reach every live component, as the OS would tell the app.</summary>
    public void SendPause(bool paused)
    {
        Bind();
        foreach (var b in behaviours.ToArray()) if (b.IsLive) Guard(b, x => x.OnApplicationPause(paused));
        Prefs.EndFrame();
    }

    public void SendQuit()
    {
        Bind();
        foreach (var b in behaviours.ToArray()) if (b.IsLive) Guard(b, static x => x.OnApplicationQuit());
        Prefs.EndFrame();
    }

    public void Dispose()
    {
        Prefs.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}

public sealed partial class GameRuntime
{
    internal void FlushDeferredAwake()
    {
        if (deferAwakeDepth > 0) return;
        while (deferredAwake.Count > 0)
        {
            using var batch = new ListSnapshot<Behaviour>(deferredAwake);
            deferredAwake.Clear();
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch.Items[i];
                if (!b.Destroyed && b.gameObject.activeInHierarchy) b.BecameLive();
            }
        }
    }
}

public sealed partial class GameRuntime
{
    public System.Numerics.Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
}

public sealed partial class GameRuntime
{
    private float masterVolume = 1f;

    /// <summary>Master volume; 0 when the game runs muted (by the command line, the settings file or the player).</summary>
    public float MasterVolume { get => Muted || SoundOff ? 0 : masterVolume; set => masterVolume = value; }
    /// <summary>No sound at all for this run: no audio device is opened.</summary>
    public bool Muted { get; set; }
    /// <summary>The player's own mute, which can be lifted again while the game runs.</summary>
    public bool SoundOff { get; private set; }
    public float MusicVolume { get; private set; } = 1f;
    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>Sets the player's sound choices and applies them to what is playing now.</summary>
    public void SetSound(bool off, float music, float effects)
    {
        SoundOff = off;
        MusicVolume = Math.Clamp(music, 0f, 1f);
        EffectsVolume = Math.Clamp(effects, 0f, 1f);
        foreach (var b in behaviours) if (b is AudioSource a) a.RefreshVolume();
    }
}
