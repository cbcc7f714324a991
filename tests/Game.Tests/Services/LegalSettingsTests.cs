/*
 * Sets the privacy host before the SDKs are configured and checks that a bare host name yields one
 * page address for both readers, while a refused one is logged once and yields no page.
 */
using Lisvane.Content.Consent;

namespace Lisvane.Game.Tests.Services;

public class LegalSettingsTests
{
    [Theory]
    [InlineData("privacy.example.org", "https://privacy.example.org/privacy/en.php")]
    [InlineData("user:pw@evil.example", "")]
    [InlineData("evil.example/x?y=1", "")]
    public void PrivacyHost_IsCheckedAtStart_AndIsTheRunnersPrivacyPageToo(string host, string runnerPage)
    {
        using var f = new ServicesFixture(s => s.Legal.PrivacyHost = host);

        Assert.Equal(runnerPage.Length == 0 ? 1 : 0, f.Count("### Settings: Legal:PrivacyHost"));
        Assert.Equal(runnerPage, SettingsControls.PrivacyUrl);
        Assert.Equal(runnerPage.Length == 0 ? null : runnerPage, MainCode.PrivacyUrl(host));
        // Nor may a log line repeat the password part of a refused host.
        Assert.Equal(0, f.Count("pw@"));
    }
}
