using System.Globalization;
using System.Net;
using System.Text;

namespace Brisendale.Engine;

/// <summary>
/// GETs over HTTP(S) on a background task. Everything that goes wrong (no connection, a time-out,
/// an answer over the size cap, an HTTP error status) comes back as an error text, never as an
/// exception, so a timed sequence waiting on it just reads <see cref="WebRequest.error"/>.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    public const int DefaultMaxResponseBytes = 64 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly Lazy<HttpClient> http;
    public TimeSpan Timeout { get; }
    public int MaxResponseBytes { get; }

    public HttpWebClient(TimeSpan? timeout = null, int maxResponseBytes = DefaultMaxResponseBytes)
    {
        Timeout = timeout ?? DefaultTimeout;
        MaxResponseBytes = maxResponseBytes;
        // made on the first request, off the game's thread: the network stack takes a while to load,
        // and a launch should not wait for it
        http = new(() =>
        {
            var handler = new SocketsHttpHandler
            {
                AllowAutoRedirect = true,
                MaxAutomaticRedirections = 5,
                AutomaticDecompression = DecompressionMethods.All,
                ConnectTimeout = Timeout,
            };
            // the time-out is ours (per request, into an error text), not HttpClient's
            var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            client.DefaultRequestHeaders.UserAgent.ParseAdd("Brisendale/1.0");
            return client;
        });
    }

    public Task<WebResult> GetAsync(string url, CancellationToken cancel) => Task.Run(() => FetchAsync(url, cancel), CancellationToken.None);

    private async Task<WebResult> FetchAsync(string url, CancellationToken cancel)
    {
        if (string.IsNullOrWhiteSpace(url)) return new WebResult(null, "no address configured");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebResult(null, "only http and https addresses are fetched");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(Timeout);
        try
        {
            using var response = await http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > MaxResponseBytes) return TooLarge();
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[Math.Min(MaxResponseBytes + 1, 16 * 1024)];
            using var kept = new MemoryStream();
            int n;
            while ((n = await body.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (kept.Length + n > MaxResponseBytes) return TooLarge();
                kept.Write(buffer, 0, n);
            }
            if (!response.IsSuccessStatusCode)
                return new WebResult(null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
            return new WebResult(Decode(kept.GetBuffer().AsSpan(0, (int)kept.Length), response.Content.Headers.ContentType?.CharSet), null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new WebResult(null, $"timed out after {Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (OperationCanceledException)
        {
            return new WebResult(null, "request cancelled");
        }
        catch (HttpRequestException e)
        {
            return new WebResult(null, $"cannot get {uri.Host}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            return new WebResult(null, $"cannot get {uri.Host}: {e.Message}");
        }
    }

    private WebResult TooLarge() => new(null, $"the answer is larger than {Size(MaxResponseBytes)}");

    private static string Size(int bytes) => bytes % 1024 == 0
        ? $"{(bytes / 1024).ToString(CultureInfo.InvariantCulture)} KiB"
        : $"{bytes.ToString(CultureInfo.InvariantCulture)} bytes";

    private static string Decode(ReadOnlySpan<byte> bytes, string? charset)
    {
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { } // unknown charsets read as UTF-8
        }
        return enc.GetString(bytes);
    }

    public void Dispose()
    {
        if (http.IsValueCreated) http.Value.Dispose();
    }
}
