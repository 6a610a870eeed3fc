namespace Brisendale.Engine;

/// <summary>
/// A GET on a background task, awaited by yielding it from a timed sequence. An empty address
/// fails at once ("no address configured"); only http and https are fetched.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    private readonly Task<WebResult>? task;
    private WebResult result;
    private bool done;

    public string url { get; }

    private WebRequest(string url, Task<WebResult>? task, WebResult immediate)
    {
        this.url = url;
        this.task = task;
        if (task == null) { result = immediate; done = true; }
    }

    public static WebRequest Get(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return new WebRequest(url ?? "", null, new WebResult(null, "no address configured"));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebRequest(url, null, new WebResult(null, "only http and https addresses are fetched"));
        var rt = GameRuntime.Current;
        Task<WebResult> t;
        try { t = rt.Platform.Web.GetAsync(url, CancellationToken.None); }
        catch (Exception e) { return new WebRequest(url, null, new WebResult(null, e.Message)); }
        return new WebRequest(url, t, default);
    }

    public bool isDone
    {
        get
        {
            if (done) return true;
            if (!task!.IsCompleted) return false;
            result = task.IsCompletedSuccessfully ? task.Result : new WebResult(null, task.Exception?.GetBaseException().Message ?? "request cancelled");
            done = true;
            return true;
        }
    }

    public bool KeepWaiting => !isDone;

    /// <summary>The answer's text, or "" when it failed or is not done.</summary>
    public string text => isDone ? result.Text ?? "" : "";

    /// <summary>Null or empty on success; otherwise what went wrong.</summary>
    public string? error => isDone ? result.Error : null;
}
