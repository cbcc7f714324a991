using System.Runtime.InteropServices;

namespace Lisvane.Engine;

/// <summary>
/// Replaces a small file so that a crash or power loss at any moment leaves either the old or the new content
/// on disk, never a torn file: write a temporary file beside it, flush it to the disk itself, rename it over the
/// target, then sync the folder so the rename itself is durable.
/// </summary>
public static partial class DurableFile
{
    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/>. When <paramref name="backupPath"/> is given and
    /// the old file exists, the old file becomes the backup (replacing an older backup).
    /// Throws the IO error when the write fails; the old file is then untouched.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> data, string? backupPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var tmp = path + ".tmp";
        try
        {
            using var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
            fs.Write(data);
            // File.Move does not flush: without this the rename can reach the disk before the bytes do
            fs.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        if (backupPath != null && File.Exists(path)) File.Move(path, backupPath, overwrite: true);
        File.Move(tmp, path, overwrite: true);
        if (!SyncDirectory(folder) && !_syncFailureLogged)
        {
            _syncFailureLogged = true;
            Log.Engine(LogLevel.Warning, $"could not sync the folder {folder}; a power loss may undo the last renames there");
        }
    }

    static bool _syncFailureLogged;

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Makes renames and creations inside <paramref name="folder"/> durable (Linux: fsync of the directory).
    /// Returns false when the sync failed; true where the OS needs none.
    /// </summary>
    public static bool SyncDirectory(string folder)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            int fd = Native.Open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            int rc = Native.Fsync(fd);
            Native.Close(fd);
            return rc == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        internal static partial int Fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        internal static partial int Close(int fd);
    }
}
