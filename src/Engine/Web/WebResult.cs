namespace Lisvane.Engine;

/// <summary>
/// How a web request ended: <see cref="Error"/> is null on success; otherwise it says what went wrong
/// (refused address, no connection, timeout, body too large, or a status outside 2xx). The body text is kept
/// whenever one arrived, also with a non-2xx status, so callers can read an error page if they want to.
/// </summary>
public sealed class WebResult
{
    public WebResult(int statusCode, string? error, string text)
    {
        StatusCode = statusCode;
        Error = error;
        Text = text ?? "";
    }

    /// <summary>True when a 2xx answer arrived in full within the limits.</summary>
    public bool IsSuccess => Error == null;

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public int StatusCode { get; }

    /// <summary>What went wrong, or null.</summary>
    public string? Error { get; }

    /// <summary>The body text, or "" when none arrived.</summary>
    public string Text { get; }

    public override string ToString() => IsSuccess ? $"{StatusCode}: {Text.Length} chars" : $"{StatusCode}: {Error}";
}
