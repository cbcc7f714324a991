/*
 * Serves a fixed status and body over a real local socket, so that HTTP client code can be tested
 * without a network. The constructor starts listening and launches the accept loop, which hands
 * each connection to its own Serve task; Serve reads the request head, records its target, waits
 * out the delay and replies. Paths is shared between those tasks and the test, so it is locked and
 * read as a copy. Dispose cancels the token that ends the loop and the pending replies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lisvane.Game.Tests;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 and a free port, answering each GET with one canned reply.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener _listener;
    readonly CancellationTokenSource _stop = new();
    readonly List<string> _paths = new();

    public LoopbackHttpServer(string body, int status = 200, TimeSpan delay = default)
    {
        Body = body;
        Status = status;
        Delay = delay;
        // Port 0 lets the system choose a free port, so the real number can be read only after
        // Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public string Body { get; }
    public int Status { get; }
    public TimeSpan Delay { get; }
    public int Port { get; }

    /// <summary>The request targets seen, path and query.</summary>
    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToArray(); } }

    public string BaseUrl => $"http://127.0.0.1:{Port}/apps/tracking/";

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
                var head = new StringBuilder();
                var buf = new byte[4096];
                // A request head may arrive in several reads, so reading goes on until the blank
                // line that ends it; a client that closes earlier gets no reply and leaves no
                // path.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buf, _stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
                // Recorded before the delay, so a request counts as seen even when the client
                // times out waiting.
                lock (_paths) _paths.Add(requestLine.Length > 1 ? requestLine[1] : "");
                if (Delay > TimeSpan.Zero) await Task.Delay(Delay, _stop.Token);
                // Content-Length must count bytes, not characters, hence the encoding before the
                // header is built.
                var payload = Encoding.UTF8.GetBytes(Body);
                var header = $"HTTP/1.1 {Status} X\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                await stream.WriteAsync(payload, _stop.Token);
            }
            catch (Exception) { /* the client went away or the server stopped */ }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
