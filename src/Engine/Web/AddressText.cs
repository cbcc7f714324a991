using System.Text;

namespace Lisvane.Engine;

/// <summary>
/// An address as it may appear in a log line or a report: user info ("user:password@") and the values of the
/// query and the fragment hidden as "***", names kept (a bare "user:pw@host" without a scheme too), so a configured token or password never shows. Works on
/// the text, so an address that does not parse is masked too; control characters become "?".
/// </summary>
public static class AddressText
{
    const string Hidden = "***";

    public static string Mask(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        var s = address;
        var sb = new StringBuilder(s.Length);
        int hash = s.IndexOf('#');
        int q = s.IndexOf('?');
        if (hash >= 0 && q > hash) q = -1;
        int headEnd = q >= 0 ? q : hash >= 0 ? hash : s.Length;

        // [scheme://][userinfo@]host/...: the user info ends at the last "@" before the path
        int authority = s.IndexOf("://", 0, headEnd, StringComparison.Ordinal);
        authority = authority >= 0 ? authority + 3 : 0;
        int slash = s.IndexOf('/', authority, headEnd - authority);
        int authorityEnd = slash >= 0 ? slash : headEnd;
        int at = authorityEnd > authority ? s.LastIndexOf('@', authorityEnd - 1, authorityEnd - authority) : -1;
        if (at >= 0)
        {
            Append(sb, s, 0, authority);
            sb.Append(Hidden);
            Append(sb, s, at, headEnd - at);
        }
        else Append(sb, s, 0, headEnd);

        if (q >= 0)
        {
            int queryEnd = hash >= 0 ? hash : s.Length;
            sb.Append('?');
            MaskValues(sb, s, q + 1, queryEnd);
        }
        if (hash >= 0 && hash + 1 < s.Length)
        {
            sb.Append('#');
            MaskValues(sb, s, hash + 1, s.Length);
        }
        else if (hash >= 0) sb.Append('#');
        return sb.ToString();
    }

    /// <summary>"a=1&amp;b=2" as "a=***&amp;b=***"; a part without "=" is a bare value and is hidden whole.</summary>
    static void MaskValues(StringBuilder sb, string s, int start, int end)
    {
        int i = start;
        while (i <= end)
        {
            int amp = s.IndexOf('&', i, end - i);
            int partEnd = amp >= 0 ? amp : end;
            int eq = s.IndexOf('=', i, partEnd - i);
            if (partEnd > i)
            {
                if (eq >= 0)
                {
                    Append(sb, s, i, eq + 1 - i);
                    if (partEnd > eq + 1) sb.Append(Hidden);
                }
                else sb.Append(Hidden);
            }
            if (amp < 0) break;
            sb.Append('&');
            i = amp + 1;
        }
    }

    static void Append(StringBuilder sb, string s, int start, int length)
    {
        for (int i = start; i < start + length; i++) sb.Append(char.IsControl(s[i]) ? '?' : s[i]);
    }
}
