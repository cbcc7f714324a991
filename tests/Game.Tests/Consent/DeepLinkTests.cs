/*
 * Checks which deep links switch the user to opted out. Links reach an AppDeeplinks component
 * either through App.DeliverDeepLink, as the platform would deliver them, or by direct calls to
 * its handlers. The outcome is read from VornOptOut.NeedOptOut and from the log lines. A table
 * covers the chosen edge cases, and a fuzz run compares the parser with Expected, a second
 * statement of the same rule. Each test creates its ServicesFixture before the receiver.
 */
using System.Text;
using Vorn.OptOut;

namespace Lisvane.Game.Tests.Consent;

public class DeepLinkTests
{
    const string Processing = "### AppDeeplinks Opt Out Processing : ";

    /// <summary>
    /// The assertion makes sure this receiver became the singleton; a leftover instance would
    /// otherwise take the links in its place.
    /// </summary>
    static AppDeeplinks Receiver()
    {
        var receiver = new SceneObject("AppDeeplinks").AddComponent<AppDeeplinks>();
        Assert.Same(receiver, AppDeeplinks.I);
        return receiver;
    }

    /// <summary>
    /// Each part of the raw query is split at '=' and matters only if its first piece is exactly
    /// "optout", in that case and without percent decoding. The second piece must then be "1":
    /// "optout=1=1" passes, while "optout==1" has an empty second piece and logs false. In
    /// "optout=1&amp;optout=0" the first part decides and the second logs nothing. A '?' after '#'
    /// belongs to the fragment, and text that is not an absolute URI is ignored.
    /// </summary>
    [Theory]
    [InlineData("lisvane://open?a=1&optout=1", true, 1, 0)]
    [InlineData("lisvane://open?optout=0", false, 0, 1)]
    [InlineData("lisvane://open?optout=1&optout=0", true, 1, 0)]
    [InlineData("lisvane://open", false, 0, 0)]
    [InlineData("https://example.com/x?optout", false, 0, 1)]
    [InlineData("https://example.com/x?optout=1=1", true, 1, 0)]
    [InlineData("https://example.com/x?optout=10", false, 0, 1)]
    [InlineData("https://example.com/x?optout==1", false, 0, 1)]
    [InlineData("https://example.com/x?OptOut=1", false, 0, 0)]
    [InlineData("https://example.com/x?opt%6Fut=1", false, 0, 0)]
    [InlineData("https://example.com/x#?optout=1", false, 0, 0)]
    [InlineData("https://example.com/x?optout=1#frag", true, 1, 0)]
    [InlineData("not a url ?optout=1", false, 0, 0)]
    public void DeliveredLink_OptsOutOnlyOnAPartWhosePiecesBeginWithOptoutAnd1(string link, bool optedOut, int trueLines, int falseLines)
    {
        using var f = new ServicesFixture();
        Receiver();

        App.DeliverDeepLink(link);

        Assert.Equal(optedOut, VornOptOut.NeedOptOut());
        Assert.Equal(trueLines, f.Count(Processing + "true"));
        Assert.Equal(falseLines, f.Count(Processing + "false"));
        Assert.Equal(1, f.Count("### AppDeeplinks " + link));
        Assert.Equal(optedOut ? 1 : 0, f.Count("### VornOptOut : Done OptOut"));
        Assert.Equal(optedOut, f.EngineAnalytics.LimitUserTracking);
    }

    [Fact]
    public void LinkWithControlCharacters_IsLoggedOnOneLine()
    {
        using var f = new ServicesFixture();
        // The text after the newline imitates a real log line. If it were logged raw, a reader of
        // the log could take it for an opt-out that never happened.
        Receiver().onDeeplink("lisvane://open?x=1\n### VornOptOut : Done OptOut");

        Assert.Equal(0, f.Count("### VornOptOut : Done OptOut\n"));
        Assert.DoesNotContain(f.LogLines.Entries, e => e.Message.Contains('\n'));
        Assert.False(VornOptOut.NeedOptOut());
    }

    [Fact]
    public void Fuzz_HundredThousandRandomAndMutatedLinks_NeverThrowAndMatchTheRule()
    {
        // an in-memory store keeps 100,000 saves cheap
        using var f = new ServicesFixture(prefs: new MemoryPrefs());
        var receiver = Receiver();
        // The fixed seed makes each run produce the same links, so the index in a failure message
        // is enough to reproduce it.
        var rng = new Random(20240611);
        var seeds = new[]
        {
            "lisvane://open?optout=1", "https://example.com/a/b?x=1&optout=1#f", "lisvane://open?a=1&optout=0",
            "http://[::1]:80/?optout=1", "lisvane:?optout=1", "file:///etc/passwd?optout=1", "mailto:a@b?optout=1",
        };
        const string alphabet = "?&=#%:/\\@[]. optOUT01\u0000\u00e9\ud83d\ude00\r\n\t\"'<>";
        // Log.Enabled is static, so the old setting is restored in the finally block even when a
        // link fails the assertion.
        bool logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            for (int i = 0; i < 100_000; i++)
            {
                var link = i % 2 == 0 ? Mutate(seeds[rng.Next(seeds.Length)], rng, alphabet) : RandomText(rng, alphabet);
                // An opt-out is remembered across links. Without this reset, one matching link
                // would make the following ones read as opted out.
                Prefs.SetInt(VornOptOutPlayerPrefKeys.IsOptOut, 0);

                receiver.ParseUrl(link);

                Assert.True(Expected(link) == VornOptOut.NeedOptOut(), $"link {i}: {Escape(link)}");
            }
        }
        finally { Log.Enabled = logWas; }
        Assert.Equal(0, f.Count("could not handle a link"));
        // Passes as long as null does not throw.
        receiver.ParseUrl(null!);
    }

    /// <summary>The rule, written independently: a valid absolute URI whose raw query has a part "optout=1" or "optout=1=...".</summary>
    static bool Expected(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out _)) return false;
        int q = link.IndexOf('?'), h = link.IndexOf('#');
        if (q < 0 || (h >= 0 && h < q)) return false;
        var query = h > q ? link.Substring(q + 1, h - q - 1) : link[(q + 1)..];
        return query.Split('&').Any(p => p == "optout=1" || p.StartsWith("optout=1=", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes one to four edits, each an insertion, a removal or a replacement. The position may
    /// equal the length, where an insertion appends and the other two do nothing; this also keeps
    /// an emptied string valid.
    /// </summary>
    static string Mutate(string seed, Random rng, string alphabet)
    {
        var sb = new StringBuilder(seed);
        int edits = rng.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            int at = rng.Next(sb.Length + 1);
            switch (rng.Next(3))
            {
                case 0: sb.Insert(at, alphabet[rng.Next(alphabet.Length)]); break;
                case 1: if (at < sb.Length) sb.Remove(at, 1); break;
                default: if (at < sb.Length) sb[at] = alphabet[rng.Next(alphabet.Length)]; break;
            }
        }
        return sb.ToString();
    }

    static string RandomText(Random rng, string alphabet)
    {
        // About a quarter of the texts may reach 2999 characters, and the rest stay below 60. A
        // quarter of the characters are arbitrary UTF-16 units, so unpaired surrogates occur too.
        int length = rng.Next(0, rng.Next(4) == 0 ? 3000 : 60);
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++) sb.Append(rng.Next(4) == 0 ? (char)rng.Next(0, 0xFFFF) : alphabet[rng.Next(alphabet.Length)]);
        return sb.ToString();
    }

    static string Escape(string s) => string.Concat(s.Select(c => c < 32 || c > 126 ? $"\\u{(int)c:x4}" : c.ToString()));
}
