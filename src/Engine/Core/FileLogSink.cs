using System.Globalization;
using System.Text;

namespace Lisvane.Engine;

/// <summary>
/// Writes the log to <c>logs/lisvane.log</c> in the data folder, one flushed write per line, so a crash loses
/// nothing already logged. Past <see cref="MaxBytes"/> the file moves to <c>lisvane.log.1</c> (replacing the
/// older one) and a fresh file starts. An IO error never reaches the game: the sink goes quiet and tries to
/// reopen the file a few seconds later.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size past which the file is rotated.</summary>
    public const long DefaultMaxBytes = 4L << 20;

    const long RetryAfterMs = 5000;

    readonly object _gate = new();
    readonly StringBuilder _line = new(256);
    StreamWriter? _writer;
    long _length;
    long _failedAt;
    bool _disposed;

    public FileLogSink(string dataFolder, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.Combine(dataFolder, "logs", "lisvane.log");
        MaxBytes = Math.Max(1024, maxBytes);
    }

    public string FilePath { get; }

    /// <summary>The rotated previous file.</summary>
    public string PreviousPath => FilePath + ".1";

    public long MaxBytes { get; }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                var w = _writer ?? Open();
                if (w == null) return;
                _line.Clear();
                AppendStamp(_line, DateTime.UtcNow, entry.Frame);
                _line.Append(entry.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" });
                _line.Append(entry.Message);
                _line.Append('\n');
                w.Write(_line);
                w.Flush();
                _length = w.BaseStream.Position;
                if (_length > MaxBytes) Rotate();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail();
            }
        }
    }

    /// <summary>
    /// "2026-12-25T01:36:26.547Z [frame] ", formatted into the line itself (the sortable form and the
    /// milliseconds apart), so a line written in play makes no strings.
    /// </summary>
    static void AppendStamp(StringBuilder line, DateTime utc, long frame)
    {
        Span<char> part = stackalloc char[32];
        utc.TryFormat(part, out int n, "s", CultureInfo.InvariantCulture);
        line.Append(part[..n]).Append('.');
        utc.Millisecond.TryFormat(part, out n, "D3", CultureInfo.InvariantCulture);
        line.Append(part[..n]).Append("Z [");
        frame.TryFormat(part, out n, default, CultureInfo.InvariantCulture);
        line.Append(part[..n]).Append("] ");
    }

    StreamWriter? Open()
    {
        if (_failedAt != 0 && Environment.TickCount64 - _failedAt < RetryAfterMs) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length > MaxBytes) File.Move(FilePath, PreviousPath, overwrite: true);
            var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _length = fs.Length;
            _writer = new StreamWriter(fs, new UTF8Encoding(false));
            _failedAt = 0;
            return _writer;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail();
            return null;
        }
    }

    void Rotate()
    {
        Close();
        File.Move(FilePath, PreviousPath, overwrite: true);
    }

    void Fail()
    {
        Close();
        _failedAt = Environment.TickCount64;
    }

    void Close()
    {
        var w = _writer;
        _writer = null;
        try { w?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }
}
