/*
 * Answers HTTP requests for the web tests over a real loopback socket. The constructor starts the
 * listener and the accept loop; each client then gets its own unawaited task, which reads as far
 * as the blank line, cuts the path from the request line and hands it with the stream to the
 * test's delegate. One cancellation source is shared by accepting, reading and answering, so
 * disposal or its 30-second limit ends all three.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brisendale.Engine.Tests.Web;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers each request with raw bytes chosen by the test.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which Url reads back from the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(30)); // never outlives a test run
    private readonly Func<string, NetworkStream, CancellationToken, Task> answer;

    public LoopbackServer(Func<string, NetworkStream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path = "/") => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var s = client.GetStream();
                var head = new StringBuilder();
                var buf = new byte[1024];
                // The head can arrive in several reads, so the text gathered so far is searched
                // each time.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await s.ReadAsync(buf, stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                // "GET /a HTTP/1.1" splits at its spaces, so index 1 is "/a".
                var path = head.ToString().Split(' ')[1];
                await answer(path, s, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// Content-Length counts body bytes, not characters.
    /// </summary>
    public static byte[] Response(int status, string reason, byte[] body, string contentType = "text/plain; charset=utf-8") =>
        [.. Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body];

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
