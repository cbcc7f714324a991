using Lisvane.Sdks;

namespace Lisvane.Game.Tests;

/// <summary>A web layer that fails by throwing, at once or after a frame, as an HTTP client would on a timeout.</summary>
public sealed class ThrowingWeb : IWebGet
{
    readonly Exception _error;
    readonly bool _async;

    public ThrowingWeb(Exception error, bool async)
    {
        _error = error;
        _async = async;
    }

    public int Calls { get; private set; }

    public int Pending => 0;

    public Task<WebGetResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        Calls++;
        if (!_async) throw _error;
        return Fail();
    }

    async Task<WebGetResult> Fail()
    {
        await Task.Yield();
        throw _error;
    }
}
