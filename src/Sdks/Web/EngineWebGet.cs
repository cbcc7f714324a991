namespace Lisvane.Sdks;

/// <summary>
/// <see cref="IWebGet"/> over the engine's <see cref="WebRequest"/>: absolute http(s) only, the timeout over the
/// whole request, a 1 MiB body bound, a status outside 2xx as an error. The engine counts the request while it
/// is in flight, so the headless host holds its next frame for it.
/// </summary>
public sealed class EngineWebGet : IWebGet
{
    public const long MaxBodyBytes = WebRequest.DefaultMaxBytes;

    public int Pending => EngineCore.Current?.PendingWebRequests ?? 0;

    public async Task<WebGetResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        var result = await WebRequest.GetAsync(url, timeout, cancellation, MaxBodyBytes);
        return result.IsSuccess ? WebGetResult.Success(result.Text, result.StatusCode) : WebGetResult.Failure(result.Error!, result.StatusCode);
    }
}
