using Vorn.Core;

namespace Vorn.OptOut;

/// <summary>
/// Receives the links the app is opened with. A query part whose pieces (split at every "=") begin with
/// "optout" and "1" opts out of every service ("optout=1", also "optout=1=1"); nothing in a link opts back in. Names and values are compared as they stand (case-sensitive, not
/// percent-decoded). Any input is safe: a link that is not a URL, or anything else odd, ends in a log line.
/// </summary>
public sealed class AppDeeplinks : SingletonComponent<AppDeeplinks>
{
    const string P = "### AppDeeplinks ";
    const int MaxLoggedLength = 512;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ReferenceEquals(_mInstance, this)) App.DeepLinkActivated += onDeeplink;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_mInstance, this) && EngineCore.Current != null) App.DeepLinkActivated -= onDeeplink;
        base.OnDestroy();
    }

    /// <summary>Called by the platform when the app is opened through a link.</summary>
    public void onDeeplink(string deeplink) => ParseUrl(deeplink);

    public void ParseUrl(string url)
    {
        try { Parse(url ?? ""); }
        catch (Exception ex)
        {
            // a hostile link must never take the game down
            Log.Error(P + "could not handle a link: " + ex.GetType().Name);
        }
    }

    static void Parse(string url)
    {
        Log.Info(P + ForLog(url));
        if (!Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            Log.Warning(P + "not a URL; ignored");
            return;
        }
        var query = RawQuery(url);
        if (query.Length == 0) return;
        foreach (var part in query[1..].Split('&'))
        {
            var pieces = part.Split('=');
            if (pieces[0] != "optout") continue;
            if (pieces.Length > 1 && pieces[1] == "1")
            {
                Log.Info(P + "Opt Out Processing : true");
                VornOptOut.SetNeedOptOut(true);
                return;
            }
            Log.Info(P + "Opt Out Processing : false");
        }
    }

    /// <summary>
    /// The query exactly as written, with its "?", up to the fragment; "" when there is none. Taken from the text,
    /// not from the parsed form, which would decode or re-encode characters.
    /// </summary>
    static string RawQuery(string url)
    {
        int q = url.IndexOf('?');
        int hash = url.IndexOf('#');
        if (q < 0 || (hash >= 0 && hash < q)) return "";
        return hash > q ? url[q..hash] : url[q..];
    }

    /// <summary>The link as a single printable line of bounded length.</summary>
    static string ForLog(string url)
    {
        var s = url.Length > MaxLoggedLength ? url[..MaxLoggedLength] + "…" : url;
        Span<char> buffer = s.Length <= 1024 ? stackalloc char[s.Length] : new char[s.Length];
        for (int i = 0; i < s.Length; i++) buffer[i] = char.IsControl(s[i]) ? '?' : s[i];
        return new string(buffer);
    }
}
