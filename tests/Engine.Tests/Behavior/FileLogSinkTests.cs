/*
 * Runs FileLogSink against a temporary folder to check its line format, immediate writing,
 * rotation by size and silence on failure. Each test disposes its sink when the method ends,
 * before Dispose removes the folder.
 */
namespace Lisvane.Engine.Tests.Behavior;

public sealed class FileLogSinkTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Write_EachLine_IsOnDiskAtOnceWithItsFrameAndLevel()
    {
        using var sink = new FileLogSink(_dir.Path);
        sink.Write(new LogEntry(12, LogLevel.Warning, "### first"));
        sink.Write(new LogEntry(13, LogLevel.Error, "[engine] second"));

        // read while the sink still holds the file open: nothing waits in a buffer
        using var reader = new StreamReader(new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Path.Combine(_dir.Path, "logs", "lisvane.log"), sink.FilePath);
        Assert.Equal(2, lines.Length);
        // Only the end of the line is compared, which leaves whatever precedes the frame number
        // open.
        Assert.EndsWith(" [12] warning: ### first", lines[0]);
        Assert.EndsWith(" [13] error: [engine] second", lines[1]);
    }

    [Fact]
    public void Write_PastTheSizeLimit_RotatesToDotOne()
    {
        using var sink = new FileLogSink(_dir.Path, maxBytes: 4096);
        var text = new string('x', 100);
        // Each message has 104 characters, so 100 of them come to over 10,000 bytes and pass the
        // limit more than once.
        for (int i = 0; i < 100; i++) sink.Write(new LogEntry(i, LogLevel.Info, $"{i:D3} {text}"));

        Assert.True(File.Exists(sink.PreviousPath));
        // The extra 200 bytes leave room for one line that crosses the limit.
        Assert.True(new FileInfo(sink.FilePath).Length <= 4096 + 200);
        var last = File.ReadAllLines(sink.FilePath)[^1];
        Assert.Contains("099 ", last);
    }

    [Fact]
    public void Write_WhenTheFolderCannotBeMade_NeverThrows()
    {
        File.WriteAllText(Path.Combine(_dir.Path, "logs"), "a file where the logs folder should be");
        using var sink = new FileLogSink(_dir.Path);

        sink.Write(new LogEntry(1, LogLevel.Error, "lost, quietly"));
        // The second write checks that the sink also stays quiet after an earlier failure; the
        // test passes if nothing throws.
        sink.Write(new LogEntry(2, LogLevel.Error, "lost, quietly"));
    }
}
