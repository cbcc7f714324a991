namespace Lisvane.Engine;

/// <summary>How a bounded file read ended: <see cref="Error"/> is null on success, else it says what went wrong.</summary>
public sealed class FileReadResult
{
    public FileReadResult(byte[]? bytes, string? error)
    {
        Bytes = error == null ? bytes ?? Array.Empty<byte>() : Array.Empty<byte>();
        Error = error;
    }

    public bool IsSuccess => Error == null;

    /// <summary>The file's bytes, or none when the read failed.</summary>
    public byte[] Bytes { get; }

    /// <summary>What went wrong (missing, not a regular file, too large, timed out, unreadable), or null.</summary>
    public string? Error { get; }
}
