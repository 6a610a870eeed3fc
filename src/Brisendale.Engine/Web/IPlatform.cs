namespace Brisendale.Engine;

/// <summary>Services of the machine the game runs on.</summary>
public interface IPlatform
{
    /// <summary>Opens a web page with the system's opener (never through a shell).</summary>
    void OpenUrl(string url);
    bool IsNetworkReachable { get; }
    IWebClient Web { get; }
    /// <summary>The folder for the game's files (preferences, log, reminders).</summary>
    string DataFolder { get; }
}

/// <summary>Answer to a GET: text on success, an error text otherwise.</summary>
public readonly record struct WebResult(string? Text, string? Error);

public interface IWebClient
{
    Task<WebResult> GetAsync(string url, CancellationToken cancel);
}

/// <summary>No network, no opener; the default until a host supplies its own.</summary>
public sealed class NullPlatform : IPlatform
{
    public List<string> OpenedUrls { get; } = new();
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public bool IsNetworkReachable => false;
    public IWebClient Web { get; } = new NoWeb();
    public string DataFolder { get; set; } = Path.GetTempPath();

    private sealed class NoWeb : IWebClient
    {
        public Task<WebResult> GetAsync(string url, CancellationToken cancel) => Task.FromResult(new WebResult(null, "no network"));
    }
}

/// <summary>Machine services of the running game.</summary>
public static class Application
{
    public static void OpenURL(string url) => GameRuntime.Current.Platform.OpenUrl(url);
    public static bool internetReachable => GameRuntime.Current.Platform.IsNetworkReachable;
    public static string persistentDataPath => GameRuntime.Current.Platform.DataFolder;
    public static void Quit() => GameRuntime.Current.RequestQuit();
    public static bool isFocused => GameRuntime.Current.Focused;
    public static string loadedLevelName => GameRuntime.Current.Scenes.ActiveSceneName;
    public static void LoadLevel(string name) => GameRuntime.Current.Scenes.LoadScene(name);
}
