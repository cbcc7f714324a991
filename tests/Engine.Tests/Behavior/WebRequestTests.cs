/*
 * Runs WebRequest.GetAsync against small loopback servers and checks how each outcome is reported.
 * An HTTP status, a timeout, an oversized body, a refused address and a failed connection all come
 * back as a result with IsSuccess and Error, while cancellation by the caller throws. Most tests
 * await the request directly. The last one starts it from a component, to check that the code
 * after the await waits for an engine frame and runs on the thread that steps it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Lisvane.Engine.Tests.Behavior;

public sealed class WebRequestTests
{
    /// <summary>
    /// Generous for a loopback call, so a slow machine does not fail a test. The name hides
    /// System.Threading.Timeout inside this class, which is why the infinite delays below spell
    /// that type out in full.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    [Fact]
    public async Task GetAsync_ServerAnswers_ReturnsTheBodyText()
    {
        using var server = LoopbackHttpServer.Answering(200, "{\"message\":\"同意\"}", "application/json; charset=utf-8");

        var r = await WebRequest.GetAsync(server.Url, Timeout);

        Assert.True(r.IsSuccess, r.Error);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("{\"message\":\"同意\"}", r.Text);
    }

    [Fact]
    public async Task GetAsync_NonSuccessStatus_IsAnErrorThatKeepsTheBody()
    {
        using var server = LoopbackHttpServer.Answering(404, "no such page");

        var r = await WebRequest.GetAsync(server.Url, Timeout);

        Assert.False(r.IsSuccess);
        Assert.Equal(404, r.StatusCode);
        Assert.Contains("404", r.Error);
        Assert.Equal("no such page", r.Text);
    }

    [Fact]
    public async Task GetAsync_ServerStallsMidBody_TimesOutAsAnError()
    {
        using var server = new LoopbackHttpServer(async (s, ct) =>
        {
            // The head promises 1000 bytes and 10 follow, so the client already has a status and
            // is waiting for the rest. The time limit must therefore cover reading the body, not
            // just the wait for the headers.
            await s.WriteAsync(LoopbackHttpServer.Head(200, 1000), ct);
            await s.WriteAsync(new byte[10], ct);
            await s.FlushAsync(ct);
            await Task.Delay(System.Threading.Timeout.Infinite, ct);
        });
        var clock = Stopwatch.StartNew();

        var r = await WebRequest.GetAsync(server.Url, TimeSpan.FromMilliseconds(300));

        Assert.False(r.IsSuccess);
        Assert.Contains("timed out", r.Error);
        // Well above the 300 ms limit to allow for a busy machine, yet below the 5 seconds the
        // other tests allow.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(4), $"took {clock.Elapsed}");
    }

    [Fact]
    public async Task GetAsync_CallerCancels_CancelsTheTask()
    {
        using var server = new LoopbackHttpServer((_, ct) => Task.Delay(System.Threading.Timeout.Infinite, ct));
        using var cts = new CancellationTokenSource(200);

        // ThrowsAnyAsync also accepts subclasses such as TaskCanceledException. The token fires
        // after 200 ms, long before the 5 second limit, so the limit cannot be what ends the
        // request.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => WebRequest.GetAsync(server.Url, Timeout, cts.Token));
    }

    [Theory]
    // body bytes, Content-Length sent?, within the bound of 1000?
    [InlineData(1000, true, true)]
    [InlineData(1000, false, true)]
    [InlineData(1001, true, false)]
    [InlineData(3_000_000, false, false)]
    public async Task GetAsync_BodyAgainstTheBound_PassesOnlyWithin(int size, bool declared, bool within)
    {
        using var server = new LoopbackHttpServer(async (s, ct) =>
        {
            // A null length leaves the size undeclared, so the client can learn that the body is
            // too large only by counting bytes as they arrive.
            await s.WriteAsync(LoopbackHttpServer.Head(200, declared ? size : null), ct);
            var chunk = new byte[8192];
            Array.Fill(chunk, (byte)'x');
            // The last chunk is cut to what is left: 1001 bytes go out as one write of 1001,
            // 3,000,000 as 366 full chunks and one of 1,728.
            for (int left = size; left > 0; left -= chunk.Length)
                await s.WriteAsync(chunk.AsMemory(0, Math.Min(left, chunk.Length)), ct);
        });

        var r = await WebRequest.GetAsync(server.Url, Timeout, maxBytes: 1000);

        Assert.Equal(within, r.IsSuccess);
        // The body is plain ASCII, one byte to a character, so text length and byte count can be
        // compared directly.
        if (within) Assert.Equal(size, r.Text.Length);
        else Assert.Contains("larger than 1000 bytes", r.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("consent/check")]
    [InlineData("")]
    public async Task GetAsync_NotAnHttpAddress_IsRefusedWithoutARequest(string url)
    {
        var r = await WebRequest.GetAsync(url, Timeout);

        Assert.False(r.IsSuccess);
        // Status 0 means that no HTTP answer was received.
        Assert.Equal(0, r.StatusCode);
        Assert.StartsWith("refused", r.Error);
    }

    [Fact]
    public async Task GetAsync_NothingListening_IsAnError()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 let the system pick a free port. It has to be read before Stop, after which
        // nothing listens there and a connection is refused.
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var r = await WebRequest.GetAsync($"http://127.0.0.1:{port}/", Timeout);

        Assert.False(r.IsSuccess);
        Assert.Equal(0, r.StatusCode);
    }

    sealed class Fetcher : Component
    {
        public string Url = "";
        public WebResult? Result;
        /// <summary>
        /// Stays null until the code after the await has run, so the test also uses it to tell
        /// whether the component has resumed.
        /// </summary>
        public string? ResumedIn;
        public int ResumedOnThread;

        protected internal override void OnFirstFrame() => Fetch().Forget();

        async Task Fetch()
        {
            Result = await WebRequest.GetAsync(Url, Timeout, DestroyToken);
            // Read straight after the await, so it names the engine phase that ran the
            // continuation.
            ResumedIn = EngineCore.Current!.Phase;
            ResumedOnThread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void GetAsync_AwaitedInAComponent_ResumesInTheNextFrameAfterThePendingCountDrops()
    {
        using var server = new LoopbackHttpServer(async (s, ct) =>
        {
            await Task.Delay(200, ct); // long enough to see the request pending
            await s.WriteAsync(LoopbackHttpServer.Response(200, "ok"), ct);
        });
        // Declared after the server, so it is disposed first, while the server is still up.
        using var f = new EngineFixture();
        var fetcher = new SceneObject("fetcher").AddComponent<Fetcher>();
        fetcher.Url = server.Url;

        f.Step(); // first frame: the request starts
        Assert.Equal(1, f.Engine.PendingWebRequests);

        // what the headless host does: wait for the request, then run the next frame
        Assert.True(f.Loop.WaitForWebRequests(Timeout));
        // The request has finished, but its continuation is held back until a frame runs; the
        // component must not resume during the wait.
        Assert.Null(fetcher.ResumedIn);
        f.Step();

        Assert.Equal("ok", fetcher.Result?.Text);
        Assert.Equal("continuations", fetcher.ResumedIn);
        // The test is synchronous on purpose of this check: with no await of its own, it stays on
        // the one thread that calls Step.
        Assert.Equal(Environment.CurrentManagedThreadId, fetcher.ResumedOnThread);
    }
}
