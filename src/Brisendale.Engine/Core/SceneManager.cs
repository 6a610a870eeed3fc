namespace Brisendale.Engine;

/// <summary>
/// Scenes registered by name with a builder (the authored content). A load asked for during a
/// frame happens at the end of it: every object not marked to survive is destroyed, then the new
/// scene is built; creation callbacks run once the builder is done, start callbacks before the
/// first frame of the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime rt;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(GameRuntime rt) => this.rt = rt;

    public string ActiveSceneName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public IReadOnlyCollection<string> Registered => builders.Keys;

    /// <summary>Raised after a scene is built (and its objects awake).</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it loads at the end of the frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            rt.Log.Write($"Scene '{name}' is not registered; staying in '{ActiveSceneName}'.");
            return;
        }
        pending = name;
    }

    public bool LoadPending => pending != null;

    /// <summary>Loads a scene now (hosts at start-up and tests).</summary>
    public bool LoadNow(string name)
    {
        if (!builders.ContainsKey(name))
        {
            rt.Log.Write($"Scene '{name}' is not registered; staying in '{ActiveSceneName}'.");
            return false;
        }
        pending = name;
        ApplyPendingLoad();
        return true;
    }

    internal void ApplyPendingLoad()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        rt.Bind();
        foreach (var go in rt.sceneObjects.ToArray())
            if (go.transform.parent == null && !go.surviveLoads) go.DestroyNow();
        rt.Gui.Reset();
        ActiveSceneName = name;
        LoadCount++;
        rt.deferAwakeDepth++;
        bool built = false;
        try { builders[name](); built = true; }
        catch (Exception e)
        {
            rt.Log.Write($"Building scene '{name}' failed: {e}");
            rt.UnhandledExceptions++;
        }
        finally { rt.deferAwakeDepth--; }
        rt.FlushDeferredAwake();
        // a run without a window says in its log where it is (and so what it waits on)
        if (built) rt.Log.Write($"Scene '{name}' loaded.");
        SceneLoaded?.Invoke(name);
    }
}
