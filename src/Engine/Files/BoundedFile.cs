using System.Runtime.InteropServices;

namespace Lisvane.Engine;

/// <summary>
/// Reads of files named by outside input (a setting, the command line): regular files only, never more than a
/// bound, and for the asynchronous form off the main thread within a time limit. A device such as /dev/zero would
/// otherwise be read until memory runs out, and opening a FIFO blocks until someone writes to it.
/// </summary>
public static partial class BoundedFile
{
    const int ChunkSize = 64 * 1024;

    /// <summary>
    /// Whether <paramref name="path"/> names an existing regular file (links followed); when not,
    /// <paramref name="problem"/> says what it is instead.
    /// </summary>
    public static bool IsRegularFile(string path, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(path)) { problem = "no file named"; return false; }
        if (Directory.Exists(path)) { problem = "is a folder, not a file"; return false; }
        if (!File.Exists(path)) { problem = "not found"; return false; }
        if (OperatingSystem.IsLinux() && FileType(path) is { } type && type != RegularFileType)
        {
            problem = type switch
            {
                0x1000 => "is a FIFO, not a regular file",
                0x2000 => "is a character device, not a regular file",
                0x6000 => "is a block device, not a regular file",
                0xC000 => "is a socket, not a regular file",
                _ => "is not a regular file",
            };
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the whole of a regular file of at most <paramref name="maxBytes"/> bytes; never reads past the bound
    /// (a file that grows while it is read is refused too).
    /// </summary>
    public static FileReadResult ReadAll(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        if (!IsRegularFile(path, out var problem)) return new FileReadResult(null, problem);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (fs.CanSeek && fs.Length > maxBytes) return new FileReadResult(null, TooLarge(maxBytes));
            using var body = new MemoryStream(fs.CanSeek ? (int)Math.Min(fs.Length, maxBytes) : 0);
            var chunk = new byte[ChunkSize];
            while (true)
            {
                int n = fs.Read(chunk, 0, chunk.Length);
                if (n == 0) break;
                if (body.Length + n > maxBytes) return new FileReadResult(null, TooLarge(maxBytes));
                body.Write(chunk, 0, n);
            }
            return new FileReadResult(body.ToArray(), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new FileReadResult(null, "cannot be read: " + ex.Message);
        }
    }

    /// <summary>
    /// <see cref="ReadAll"/> on a background thread, given up after <paramref name="timeout"/>. Awaited on the main
    /// thread it resumes in the frame loop. The engine counts the read as outside work in flight
    /// (<see cref="EngineCore.PendingWebRequests"/>), so a headless host holds its next frame for it as for a web
    /// request. Never faults.
    /// </summary>
    public static Task<FileReadResult> ReadAllAsync(string path, long maxBytes, TimeSpan timeout)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        var engine = EngineCore.Current;
        engine?.WebRequestStarted();
        var read = new TaskCompletionSource<FileReadResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        var reader = new Thread(() =>
        {
            FileReadResult result;
            try { result = ReadAll(path, maxBytes); }
            catch (Exception ex) { result = new FileReadResult(null, ex.Message); }
            read.TrySetResult(result);
        })
        { IsBackground = true, Name = "bounded file read" };
        reader.Start();
        // continuations of the returned task run synchronously at completion: an awaiting frame-loop continuation
        // is posted to the loop before the pending count drops, so a host that waits for the count sees it
        var done = new TaskCompletionSource<FileReadResult>();
        _ = Finish(read.Task, done, timeout, engine);
        return done.Task;
    }

    static async Task Finish(Task<FileReadResult> read, TaskCompletionSource<FileReadResult> done, TimeSpan timeout, EngineCore? engine)
    {
        try
        {
            bool inTime = await Task.WhenAny(read, Task.Delay(timeout)).ConfigureAwait(false) == read;
            // a file that never answers leaves its reader blocked; a background thread, it holds nothing else
            done.TrySetResult(inTime ? read.Result : new FileReadResult(null, $"not read within {timeout.TotalSeconds:0.###} s"));
        }
        finally
        {
            engine?.WebRequestEnded();
        }
    }

    static string TooLarge(long maxBytes) => $"larger than {maxBytes} bytes";

    const int RegularFileType = 0x8000;

    /// <summary>The S_IFMT bits of the file's mode through statx, or null when the call is not available.</summary>
    static int? FileType(string path)
    {
        // struct statx is the same on every Linux architecture: stx_mode is the 16 bits at offset 28
        var buffer = new byte[256];
        try
        {
            if (Native.Statx(-100 /* AT_FDCWD */, path, 0, 1 /* STATX_TYPE */, buffer) != 0) return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, 28) & 0xF000;
    }

    static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
    }
}
