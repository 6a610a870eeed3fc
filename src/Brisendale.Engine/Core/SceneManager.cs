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
    private readonly Dictionary<string, string> loadedLines = new(StringComparer.Ordinal);

    internal SceneManager(GameRuntime rt) => this.rt = rt;

    public string ActiveSceneName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public IReadOnlyCollection<string> Registered => builders.Keys;

    /// <summary>The first scene of this run that could not be built, and why; null while every scene built.</summary>
    public SceneBuildFailure? BuildFailure { get; private set; }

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

    /// <summary>Loads a scene now (hosts at start-up and tests); false when it is unknown or could not be built.</summary>
    public bool LoadNow(string name)
    {
        if (!builders.ContainsKey(name))
        {
            rt.Log.Write($"Scene '{name}' is not registered; staying in '{ActiveSceneName}'.");
            return false;
        }
        pending = name;
        return ApplyPendingLoad();
    }

    /// <returns>False when the scene's builder failed.</returns>
    internal bool ApplyPendingLoad()
    {
        if (pending == null) return true;
        var name = pending;
        pending = null;
        rt.Bind();
        using (var objects = new ListSnapshot<GameObject>(rt.sceneObjects))
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects.Items[i];
                if (go.transform.parent == null && !go.surviveLoads) go.DestroyNow();
            }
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
            BuildFailure ??= new SceneBuildFailure(name, e);
        }
        finally { rt.deferAwakeDepth--; }
        rt.FlushDeferredAwake();
        // a run without a window says in its log where it is (and so what it waits on)
        if (built)
        {
            if (!loadedLines.TryGetValue(name, out var line)) loadedLines[name] = line = $"Scene '{name}' loaded.";
            rt.Log.Write(line);
        }
        SceneLoaded?.Invoke(name);
        return built;
    }
}

/// <summary>A scene whose builder threw: a broken or missing piece of its authored content.</summary>
public sealed record SceneBuildFailure(string Scene, Exception Error)
{
    /// <summary>One line for the player or the maintainer; the log holds the whole exception.</summary>
    public string Message => $"The scene '{Scene}' could not be built: {Error.Message}";
}
