/*
 * Fetches text with one shared client and turns bad addresses, timeouts, network errors, oversized
 * bodies and error statuses into failure results. GetAsync checks the address, counts the request
 * and sets its deadline, then FetchAsync reads the body in chunks and decodes it. Cancellation by
 * the caller is the exception: it reaches the caller as a thrown OperationCanceledException.
 */
using System.Net;
using System.Text;

namespace Lisvane.Sdks;

/// <summary>
/// <see cref="IWebGet"/> over HttpClient. Only absolute http and https addresses are fetched; the timeout
/// covers the whole request, body included; a body over <see cref="MaxBodyBytes"/> is an error, as is a
/// status outside 2xx (an error page must not pass for an answer).
/// </summary>
public sealed class HttpWebGet : IWebGet
{
    public const int MaxBodyBytes = 1 << 20;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // The client's own limit is off, since each call sets its deadline through a token; the
        // default of 100 s would cut longer timeouts short.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    int _pending;

    public int Pending => Volatile.Read(ref _pending);

    public async Task<WebGetResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebGetResult.Failure("not an absolute http or https address");
        // Interlocked, because requests overlap and their continuations may finish on pool
        // threads. A rejected address is not counted.
        Interlocked.Increment(ref _pending);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        cts.CancelAfter(timeout);
        try
        {
            return await FetchAsync(uri, cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // The filter tells the two causes apart: only when the caller's token is not cancelled
            // does this count as a timeout.
            return WebGetResult.Failure($"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException ex)
        {
            // Status is 0 when no response came, such as after a failed connection.
            return WebGetResult.Failure(ex.Message, ex.StatusCode is { } s ? (int)s : 0);
        }
        catch (IOException ex)
        {
            return WebGetResult.Failure(ex.Message);
        }
        finally
        {
            Interlocked.Decrement(ref _pending);
        }
    }

    static async Task<WebGetResult> FetchAsync(Uri uri, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        request.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true };
        // Returns once the headers are in, so the size can be checked before the body is buffered.
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        // A missing length compares as false and passes; the loop below then enforces the bound.
        if (response.Content.Headers.ContentLength is > MaxBodyBytes)
            return WebGetResult.Failure($"body of {response.Content.Headers.ContentLength} bytes is over {MaxBodyBytes}", status);
        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the buffer never exceeds the bound: exactly 1,048,576
            // bytes pass, one more fails.
            if (buffer.Length + read > MaxBodyBytes) return WebGetResult.Failure($"body is over {MaxBodyBytes} bytes", status);
            buffer.Write(chunk, 0, read);
        }
        if (response.StatusCode is < HttpStatusCode.OK or >= HttpStatusCode.MultipleChoices)
            return WebGetResult.Failure($"status {status}", status);
        var charset = response.Content.Headers.ContentType?.CharSet;
        Encoding encoding;
        // The charset may arrive in quotes, which GetEncoding would not accept; an unknown name
        // falls back to UTF-8.
        try { encoding = string.IsNullOrEmpty(charset) ? Encoding.UTF8 : Encoding.GetEncoding(charset.Trim('"')); }
        catch (ArgumentException) { encoding = Encoding.UTF8; }
        // GetBuffer avoids a copy but can have unused bytes at its end, hence the explicit length.
        return WebGetResult.Success(encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), status);
    }
}
