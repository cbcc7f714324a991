namespace Lisvane.Engine.Tests.Web;

public sealed class AddressTextTests
{
    [Theory]
    [InlineData("https://example.com/apps/tracking/", "https://example.com/apps/tracking/")]
    [InlineData("https://user:secret@example.com/s.json?token=abc&v=2", "https://***@example.com/s.json?token=***&v=***")]
    [InlineData("http://user@host:8080", "http://***@host:8080")]
    [InlineData("https://example.com/a?nocache=12#access_token=xyz", "https://example.com/a?nocache=***#access_token=***")]
    [InlineData("https://example.com/p@th?x=", "https://example.com/p@th?x=")] // an "@" in the path is no user info
    [InlineData("https://example.com/?bare&&k=v", "https://example.com/?***&&k=***")]
    [InlineData("user:pw@host.example", "***@host.example")]
    [InlineData("not a url?key=v", "not a url?key=***")]
    [InlineData("https://a:b@c\n?d=e", "https://***@c??d=***")]
    [InlineData("/data/remote.json", "/data/remote.json")]
    [InlineData("", "")]
    public void Mask_HidesUserInfoAndValues_KeepsTheRest(string address, string shown)
    {
        Assert.Equal(shown, AddressText.Mask(address));
    }
}
