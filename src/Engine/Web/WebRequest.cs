using System.Buffers;
using System.Net;
using System.Text;

namespace Lisvane.Engine;

/// <summary>
/// HTTP GET with a timeout over the whole request, body included. Awaiting the returned task on the main thread
/// resumes in frame step 6 (the frame loop's synchronisation context); the request itself runs off the main
/// thread. While a request is in flight the engine counts it (<see cref="EngineCore.PendingWebRequests"/>), so a
/// headless host can wait for it before the next frame.
/// </summary>
public static class WebRequest
{
    /// <summary>The default bound of a body: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    const int ChunkSize = 16 * 1024;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        MaxAutomaticRedirections = 5,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // the per-request token carries the timeout; HttpClient's own would not cover reading the body
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Sends a GET to <paramref name="url"/> (absolute http or https only; anything else is refused without a
    /// request). Completes with an error result on no connection, on the timeout, on a body over
    /// <paramref name="maxBytes"/> (measured after decompression), or on a non-2xx status (the body text is then
    /// kept). Never faults; cancelling <paramref name="ct"/> cancels the task.
    /// </summary>
    public static Task<WebResult> GetAsync(string url, TimeSpan timeout, CancellationToken ct = default, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        if (timeout < TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "a timeout is zero or more, or infinite");
        if (!App.TryParseWebUrl(url, out var uri))
        {
            Log.Engine(LogLevel.Warning, $"refused web request to '{Shorten(AddressText.Mask(url))}': only absolute http and https addresses are requested");
            return Task.FromResult(new WebResult(0, "refused: not an absolute http or https address", ""));
        }
        if (ct.IsCancellationRequested) return Task.FromCanceled<WebResult>(ct);

        var engine = EngineCore.Current;
        engine?.WebRequestStarted();
        // continuations run synchronously at completion: an awaiting frame-loop continuation is posted to the
        // loop before the pending count drops, so a host that waits for the count sees it in its next frame
        var tcs = new TaskCompletionSource<WebResult>();
        _ = Run(uri, timeout, ct, maxBytes, engine, tcs);
        return tcs.Task;
    }

    static async Task Run(Uri uri, TimeSpan timeout, CancellationToken ct, long maxBytes, EngineCore? engine, TaskCompletionSource<WebResult> tcs)
    {
        try
        {
            WebResult result;
            try
            {
                result = await Fetch(uri, timeout, ct, maxBytes).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                tcs.TrySetCanceled(ct);
                return;
            }
            catch (Exception ex)
            {
                result = new WebResult(0, ex.Message, "");
            }
            if (!result.IsSuccess) LogOnLoop(engine, $"web request to {AddressText.Mask(uri.AbsoluteUri)} failed: {result.Error}");
            tcs.TrySetResult(result);
        }
        finally
        {
            engine?.WebRequestEnded();
        }
    }

    static async Task<WebResult> Fetch(Uri uri, TimeSpan timeout, CancellationToken ct, long maxBytes)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        cts.CancelAfter(timeout);
        int status = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > maxBytes) return new WebResult(status, TooLarge(maxBytes), "");
            var body = await ReadBounded(response.Content, maxBytes, cts.Token).ConfigureAwait(false);
            if (body == null) return new WebResult(status, TooLarge(maxBytes), "");
            var error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            return new WebResult(status, error, body);
        }
        catch (Exception) when (ct.IsCancellationRequested)
        {
            throw new OperationCanceledException(ct);
        }
        catch (Exception) when (cts.IsCancellationRequested)
        {
            return new WebResult(status, $"timed out after {timeout.TotalSeconds:0.###} s", "");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or DecoderFallbackException)
        {
            return new WebResult(status, ex.InnerException is { } inner ? $"{ex.Message} ({inner.Message})" : ex.Message, "");
        }
    }

    /// <summary>The body as text, or null when it grows past <paramref name="maxBytes"/>.</summary>
    static async Task<string?> ReadBounded(HttpContent content, long maxBytes, CancellationToken token)
    {
        using var body = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
            while (true)
            {
                int n = await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), token).ConfigureAwait(false);
                if (n == 0) break;
                if (body.Length + n > maxBytes) return null;
                body.Write(chunk, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        body.Position = 0;
        using var reader = new StreamReader(body, EncodingOf(content), detectEncodingFromByteOrderMarks: true);
        return await reader.ReadToEndAsync(token).ConfigureAwait(false);
    }

    static Encoding EncodingOf(HttpContent content)
    {
        var charset = content.Headers.ContentType?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }

    static string TooLarge(long maxBytes) => $"body larger than {maxBytes} bytes";

    static void LogOnLoop(EngineCore? engine, string message)
    {
        // sinks are main-thread objects; the frame loop writes the line before the awaiting code resumes
        if (engine != null) engine.SyncContext.Post(static s => Log.Engine(LogLevel.Info, (string)s!), message);
        else Log.Engine(LogLevel.Info, message);
    }

    static string Shorten(string? s) => s == null ? "" : s.Length <= 80 ? s : s[..80] + "…";
}
