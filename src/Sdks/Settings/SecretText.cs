namespace Lisvane.Sdks;

/// <summary>Masks keys for logs and overlays, and checks their character sets.</summary>
public static class SecretText
{
    /// <summary>The first four characters, then the length: "abcd...(86)". Short values show nothing.</summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "(empty)";
        if (secret.Length <= 8) return $"...({secret.Length})";
        return string.Concat(secret.AsSpan(0, 4), $"...({secret.Length})");
    }

    public static bool IsUrlSafe(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (var c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        return true;
    }

    public static bool IsUpperAlphanumeric(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (var c in s)
            if (!(char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c))) return false;
        return true;
    }
}
