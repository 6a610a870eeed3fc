/*
 * Runs HttpWebClient against a loopback server whose answer depends on the path, so success, error
 * status, oversized, malformed and late answers are met without an outside network. The direct
 * tests await GetAsync and expect failures as error text in the result, not as exceptions. The
 * last test takes the longer way: a Fetcher component yields a WebRequest in a coroutine while the
 * test steps frames until it is done.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;

namespace Brisendale.Engine.Tests.Web;

public class HttpWebClientTests
{
    /// <summary>
    /// Sends the body without stating its length, so the client can notice an oversized answer only
    /// by counting as it reads. Whole chunks are written until the total is reached: for 200,000
    /// that is 25 chunks of 8192, or 204,800 bytes. The zero-length chunk ends the body.
    /// </summary>
    private static async Task Chunked(System.Net.Sockets.NetworkStream s, int total, CancellationToken ct)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"), ct);
        var chunk = new byte[8192];
        Array.Fill(chunk, (byte)'a');
        for (int sent = 0; sent < total; sent += chunk.Length)
            await s.WriteAsync(Encoding.ASCII.GetBytes($"{chunk.Length:x}\r\n").Concat(chunk).Concat("\r\n"u8.ToArray()).ToArray(), ct);
        await s.WriteAsync("0\r\n\r\n"u8.ToArray(), ct);
    }

    private static readonly byte[] Garbage = [0x00, 0xFF, 0xC3, 0x28, 0x7C, 0x31, 0x7C, 0x0A, 0x80];

    private static LoopbackServer Server() => new(async (path, s, ct) =>
    {
        switch (path)
        {
            case "/ok": await s.WriteAsync(LoopbackServer.Response(200, "OK", Encoding.UTF8.GetBytes("DE|1|Šabac")), ct); break;
            case "/garbage": await s.WriteAsync(LoopbackServer.Response(200, "OK", Garbage, "application/octet-stream"), ct); break;
            case "/missing": await s.WriteAsync(LoopbackServer.Response(404, "Not Found", "nope"u8.ToArray()), ct); break;
            case "/huge": await s.WriteAsync(LoopbackServer.Response(200, "OK", new byte[200_000]), ct); break;
            case "/huge-chunked": await Chunked(s, 200_000, ct); break;
            case "/not-http": await s.WriteAsync("\u0001\u0002 hello there\r\n\r\n"u8.ToArray(), ct); break;
            // Sends nothing for five seconds, far longer than the 300 ms the time-out test allows.
            // The token lets the wait end early.
            case "/slow": await Task.Delay(TimeSpan.FromSeconds(5), ct); break;
        }
    });

    /// <summary>
    /// Both large answers carry at least 200,000 bytes against a limit of 65,536, once through the
    /// ordinary response helper and once in chunks. The accented letter in the first row checks
    /// that the body is read as UTF-8.
    /// </summary>
    [Theory]
    [InlineData("/ok", "DE|1|Šabac", null)]
    [InlineData("/missing", "", "HTTP 404 Not Found")]
    [InlineData("/huge", "", "the answer is larger than 64 KiB")]
    [InlineData("/huge-chunked", "", "the answer is larger than 64 KiB")]
    [InlineData("/not-http", "", "cannot get 127.0.0.1")]
    public async Task Answers_and_failures_become_text_or_error_text(string path, string text, string? error)
    {
        using var server = Server();
        using var client = new HttpWebClient();
        var r = await client.GetAsync(server.Url(path), CancellationToken.None);
        // A failed request may leave Text null or empty; both pass.
        Assert.Equal(text, r.Text ?? "");
        if (error == null) Assert.Null(r.Error);
        else Assert.StartsWith(error, r.Error);
    }

    [Fact]
    public async Task Garbage_bytes_are_just_text()
    {
        using var server = Server();
        using var client = new HttpWebClient();
        var r = await client.GetAsync(server.Url("/garbage"), CancellationToken.None);
        Assert.Null(r.Error);
        Assert.Contains("|1|", r.Text);
    }

    [Fact]
    public async Task A_slow_answer_times_out_into_an_error_text()
    {
        using var server = Server();
        using var client = new HttpWebClient(TimeSpan.FromMilliseconds(300));
        var watch = Stopwatch.StartNew();
        var r = await client.GetAsync(server.Url("/slow"), CancellationToken.None);
        Assert.Equal("timed out after 0.3 s", r.Error);
        // Well under the server's five seconds, so the client must have given up by itself and not
        // waited for the connection to end.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(4));
    }

    [Theory]
    [InlineData("", "no address configured")]
    [InlineData("file:///etc/passwd", "only http and https addresses are fetched")]
    [InlineData("ftp://127.0.0.1/x", "only http and https addresses are fetched")]
    public async Task Only_http_and_https_are_fetched(string url, string error)
    {
        // No server is started: these addresses are turned down with an error text before anything
        // could answer.
        using var client = new HttpWebClient();
        Assert.Equal(error, (await client.GetAsync(url, CancellationToken.None)).Error);
    }

    private sealed class Fetcher : Behaviour
    {
        public string url = "";
        public string? text, error;
        public bool done;
        /// <summary>
        /// The request begins here, so url has to be filled in before the first frame of the
        /// component.
        /// </summary>
        public override void Start() => StartCoroutine(Fetch());
        private IEnumerator Fetch()
        {
            var www = WebRequest.Get(url);
            yield return www;
            text = www.text;
            error = www.error;
            // Set last, so whoever sees done as true also finds text and error filled in.
            done = true;
        }
    }

    [Theory]
    [InlineData("/ok", "DE|1|Šabac", null)]
    [InlineData("", "", "no address configured")]
    public async Task A_timed_sequence_waits_for_the_request_without_blocking_frames(string path, string text, string? error)
    {
        using var server = Server();
        using var host = new HeadlessHost(persistPrefs: false);
        using var platform = new DesktopPlatform(host.DataFolder, host.Log);
        // Has to be in place before the scene loads, because the component sends its request as
        // soon as it starts.
        host.Runtime.Platform = platform;
        // The empty path must give an empty address; adding it to the server's address would
        // produce one that can be fetched.
        host.Runtime.Scenes.Register("w", () => new GameObject("f").AddComponent<Fetcher>(f => f.url = path == "" ? "" : server.Url(path)));
        host.Load("w");
        var f = GameObject.FindObjectOfType<Fetcher>()!;
        var watch = Stopwatch.StartNew();
        // Frames keep running while the request is open, with a short pause so the loop does not
        // spin. The five-second cap turns a request that hangs into a failed assertion on done
        // instead of an endless test.
        while (!f.done && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            host.Step();
            if (!f.done) await Task.Delay(2);
        }
        Assert.True(f.done);
        // Compared without a null fallback, so a failed request must leave the text empty, not
        // null.
        Assert.Equal(text, f.text);
        Assert.Equal(error, f.error);
    }
}
