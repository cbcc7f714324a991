/*
 * Serves HTTP over a bare TcpListener, so that a test can send answers a proper server would not.
 * The constructor starts listening and leaves AcceptLoop running; each connection goes to Serve,
 * which reads the head, counts the request, hands the stream to the test's callback and then
 * closes. Dispose cancels the shared token, which ends the loop and any callback that honours it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lisvane.Engine.Tests;

/// <summary>
/// A raw HTTP server on 127.0.0.1 (a free port): it reads each request's head, then lets the test write
/// whatever answer it likes, byte for byte, stalls included.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<Stream, CancellationToken, Task> _respond;
    int _requests;

    public TestHttpServer(Func<Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>Answers every request with <paramref name="status"/> and <paramref name="body"/>.</summary>
    public static TestHttpServer Answering(int status, string body, string contentType = "text/plain; charset=utf-8") =>
        new((s, ct) => s.WriteAsync(Response(status, body, contentType), ct).AsTask());

    /// <summary>
    /// The system picks the port when the listener starts, so it is read from the bound endpoint.
    /// </summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/consent?d=1";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// With a null length the header is left out and the client must take the closing of the
    /// connection as the end of the body. A length that differs from what is then sent lets a test
    /// imitate a cut-off answer.
    /// </summary>
    public static byte[] Head(int status, long? contentLength, string contentType = "text/plain; charset=utf-8")
    {
        var sb = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 404 ? "Not Found" : "Status")}\r\n");
        sb.Append($"Content-Type: {contentType}\r\n");
        if (contentLength is { } n) sb.Append($"Content-Length: {n}\r\n");
        sb.Append("Connection: close\r\n\r\n");
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    public static byte[] Response(int status, string body, string contentType = "text/plain; charset=utf-8")
    {
        var b = Encoding.UTF8.GetBytes(body);
        return [.. Head(status, b.Length, contentType), .. b];
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a stalled answer does not keep the next client waiting.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadHead(stream);
                // Counted before the answer is written, so a client that has its answer already
                // finds its request in the count.
                Interlocked.Increment(ref _requests);
                await _respond(stream, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception) { /* the client went away, or the test ended */ }
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line, so nothing after the head is consumed.
    /// </summary>
    async Task ReadHead(Stream s)
    {
        var buf = new byte[1];
        int matched = 0;
        var end = "\r\n\r\n"u8.ToArray();
        while (matched < 4)
        {
            if (await s.ReadAsync(buf, _stop.Token) == 0) throw new IOException("closed before the request ended");
            // On a mismatch a carriage return may begin a new match, so the count falls to 1 and
            // not 0. After CR LF CR, another CR gives 1, and LF CR LF then completes the end.
            matched = buf[0] == end[matched] ? matched + 1 : buf[0] == end[0] ? 1 : 0;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
