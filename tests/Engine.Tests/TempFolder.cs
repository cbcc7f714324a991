/*
 * Sets up a folder and a log sink together in the constructor and takes both away in Dispose, so a
 * test owns one object for its files and its log.
 */
namespace Lisvane.Engine.Tests;

/// <summary>A throw-away folder, and the log lines written while it lives.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The new GUID keeps tests that run at the same time apart.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lisvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log.AddSink(LogLines);
    }

    public string Path { get; }
    public MemoryLogSink LogLines { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FilesMatching(string pattern) => Directory.GetFiles(Path, pattern);

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
