namespace Lisvane.Sdks;

/// <summary>
/// An HTTP GET with a whole-request timeout and a bound on the body. The task completes off the main thread;
/// awaiting it from frame-loop code resumes on the main thread.
/// </summary>
public interface IWebGet
{
    /// <summary>Requests in flight; a headless loop waits for them before its next frame.</summary>
    int Pending { get; }

    Task<WebGetResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default);
}
