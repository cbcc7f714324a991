using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lisvane.Tests;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 (a free port): it reads each request's head, notes its target, then either
/// sends one canned reply or lets the test write whatever answer it likes, byte for byte, stalls included.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    const string PlainText = "text/plain; charset=utf-8";

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<Stream, CancellationToken, Task> _respond;
    readonly List<string> _paths = new();
    int _requests;

    public LoopbackHttpServer(Func<Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    /// <summary>Answers every request with <paramref name="status"/> and a JSON <paramref name="body"/>, after <paramref name="delay"/>.</summary>
    public LoopbackHttpServer(string body, int status = 200, TimeSpan delay = default)
        : this(async (s, ct) =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay, ct);
            await s.WriteAsync(Response(status, body, "application/json; charset=utf-8"), ct);
        })
    {
        Body = body;
        Status = status;
        Delay = delay;
    }

    /// <summary>Answers every request with <paramref name="status"/> and <paramref name="body"/>.</summary>
    public static LoopbackHttpServer Answering(int status, string body, string contentType = PlainText) =>
        new((s, ct) => s.WriteAsync(Response(status, body, contentType), ct).AsTask());

    public string Body { get; } = "";
    public int Status { get; } = 200;
    public TimeSpan Delay { get; }
    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/consent?d=1";

    public string BaseUrl => $"http://127.0.0.1:{Port}/apps/tracking/";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The request targets seen, path and query.</summary>
    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToArray(); } }

    public static byte[] Head(int status, long? contentLength, string contentType = PlainText)
    {
        var sb = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 404 ? "Not Found" : "Status")}\r\n");
        sb.Append($"Content-Type: {contentType}\r\n");
        if (contentLength is { } n) sb.Append($"Content-Length: {n}\r\n");
        sb.Append("Connection: close\r\n\r\n");
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    public static byte[] Response(int status, string body, string contentType = PlainText)
    {
        var b = Encoding.UTF8.GetBytes(body);
        return [.. Head(status, b.Length, contentType), .. b];
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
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
                var head = await ReadHead(stream);
                var requestLine = head.Split("\r\n")[0].Split(' ');
                lock (_paths) _paths.Add(requestLine.Length > 1 ? requestLine[1] : "");
                Interlocked.Increment(ref _requests);
                await _respond(stream, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception) { /* the client went away, or the test ended */ }
        }
    }

    // byte by byte, so nothing past the head is taken from a test that reads the body itself
    async Task<string> ReadHead(Stream s)
    {
        var buf = new byte[1];
        var head = new List<byte>();
        int matched = 0;
        var end = "\r\n\r\n"u8.ToArray();
        while (matched < 4)
        {
            if (await s.ReadAsync(buf, _stop.Token) == 0) throw new IOException("closed before the request ended");
            head.Add(buf[0]);
            matched = buf[0] == end[matched] ? matched + 1 : buf[0] == end[0] ? 1 : 0;
        }
        return Encoding.ASCII.GetString(head.ToArray());
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
