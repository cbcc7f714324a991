/*
 * Checks which strings App.OpenUrl hands to the launcher and which it refuses with a warning. The
 * constructor replaces the static launcher with one that records addresses, so nothing is really
 * opened, and Dispose puts the earlier one back.
 */
namespace Lisvane.Engine.Tests.Behavior;

public sealed class OpenUrlTests : IDisposable
{
    readonly EngineFixture _f = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the launcher from before
    /// the swap.
    /// </summary>
    readonly Action<Uri> _systemLauncher = App.UrlLauncher;
    readonly List<string> _opened = new();

    public OpenUrlTests() => App.UrlLauncher = u => _opened.Add(u.AbsoluteUri);

    public void Dispose()
    {
        App.UrlLauncher = _systemLauncher;
        _f.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("custom://x")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("http://")]
    [InlineData("privacy.html")]
    public void OpenUrl_AnythingButAWebAddress_IsRefusedAndLogged(string? url)
    {
        // Null and empty input must return false, not throw.
        Assert.False(App.OpenUrl(url));

        Assert.Empty(_opened);
        Assert.Contains(_f.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("refused to open"));
    }

    [Theory]
    [InlineData("https://legal.example/privacy?lang=ja", "https://legal.example/privacy?lang=ja")]
    [InlineData("  http://legal.example/terms ", "http://legal.example/terms")]
    public void OpenUrl_WebAddress_IsHandedToTheLauncher(string url, string expected)
    {
        Assert.True(App.OpenUrl(url));

        // Surrounding spaces are trimmed, while the query string is kept.
        Assert.Equal(new[] { expected }, _opened);
    }
}
