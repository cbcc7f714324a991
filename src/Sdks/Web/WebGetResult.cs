namespace Lisvane.Sdks;

/// <summary>The outcome of a GET: the body text of a success status, or an error.</summary>
public readonly record struct WebGetResult(string? Body, string? Error, int StatusCode)
{
    public bool IsSuccess => Error == null;

    public static WebGetResult Success(string body, int status) => new(body, null, status);

    public static WebGetResult Failure(string error, int status = 0) => new(null, error, status);
}
