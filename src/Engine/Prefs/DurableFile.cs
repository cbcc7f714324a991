using System.Runtime.InteropServices;

namespace Lisvane.Engine;

/// <summary>
/// Replaces a small file so that a crash or power loss at any moment leaves either the old or the new content
/// on disk, never a torn file and never no file: write a temporary file beside it, flush it to the disk itself,
/// rename it over the target in one step, then sync the folder so the rename itself is durable. The old version
/// becomes the backup by a second name for it (a hard link, or a copy) before that rename, so the target never
/// goes missing.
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
        var tmp = TemporaryPathOf(path);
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
        try
        {
            if (backupPath != null && File.Exists(path)) KeepAsBackup(path, backupPath);
            BeforeFinalRename?.Invoke(path);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // the old file is untouched; a temporary file left here would pile up with every failed save
            TryDelete(tmp);
            throw;
        }
        if (!SyncDirectory(folder) && !_syncFailureLogged)
        {
            _syncFailureLogged = true;
            Log.Engine(LogLevel.Warning, $"could not sync the folder {folder}; a power loss may undo the last renames there");
        }
    }

    static bool _syncFailureLogged;

    /// <summary>The name of the temporary file a replace of <paramref name="path"/> writes first.</summary>
    public static string TemporaryPathOf(string path) => path + ".tmp";

    /// <summary>Test hook: runs after the backup is made and before the new file is renamed into place.</summary>
    internal static Action<string>? BeforeFinalRename;

    /// <summary>Makes <paramref name="backupPath"/> hold what <paramref name="path"/> holds, leaving <paramref name="path"/> in place.</summary>
    static void KeepAsBackup(string path, string backupPath)
    {
        var staging = backupPath + ".tmp";
        TryDelete(staging);
        if (!TryHardLink(path, staging))
        {
            using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var copy = new FileStream(staging, FileMode.Create, FileAccess.Write, FileShare.None);
            source.CopyTo(copy);
            copy.Flush(flushToDisk: true);
        }
        File.Move(staging, backupPath, overwrite: true);
        // a rename between two names of one file (the backup was this file already) leaves both names
        TryDelete(staging);
    }

    static bool TryHardLink(string existing, string newName)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try { return Native.Link(existing, newName) == 0; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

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

        [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int Link(string existing, string newName);
    }
}
