/*
 * Starts a separate writer process that keeps saving to a shared folder, lets it die, then opens
 * the same folder with a FilePreferenceStore and checks what survived. One test kills the writer
 * from outside at random moments, round after round in one folder; the other has it die inside a
 * chosen save. The writer reports through standard output, with a "start" line and then
 * "committed" lines, and the helpers turn these into a WriterRun that the tests compare with the
 * store.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Lisvane.Engine.Tests.Robustness;

/// <summary>A writer process killed hard in the middle of its saves never leaves a file the store cannot read.</summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Store_WriterKilledHardAtRandomMoments_KeepsTheLastCommittedValueOrNewer()
    {
        // The seed differs from run to run and goes into the failure messages, so the same delays
        // can be tried again.
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int lastSeen = 0;
        for (int round = 0; round < 10; round++)
        {
            // The upper bound is exclusive, so the kill comes 0 to 24 ms after the first reported
            // commit.
            var run = RunWriterAndKill(rng.Next(0, 25));
            string where = $"round {round}, seed {seed}, started from {run.StartedFrom}, last commit {run.LastCommitted}";

            // the writer itself read back what the store held after the previous kill
            Assert.True(run.StartedFrom >= lastSeen, where);
            var store = new FilePreferenceStore(_dir.Path);
            int n = store.GetInt("counter", -1);
            // A newer value is fine: the writer may die after a save but before its line gets out.
            // With 7 reported, reading 8 passes and reading 6 fails.
            Assert.True(n >= run.LastCommitted, $"{where}: read {n}");
            // one save is one snapshot: the values written together come back together
            Assert.Equal(n + 0.5f, store.GetFloat("counterFloat"));
            Assert.Equal("n" + n.ToString(CultureInfo.InvariantCulture), store.GetString("counterText"));
            Assert.Empty(_dir.FilesMatching("*.corrupt-*"));
            Assert.DoesNotContain(_dir.LogLines.Entries, e => e.Level == LogLevel.Error);
            lastSeen = n;
        }
    }

    [Theory]
    [InlineData(0)] // the first save of an empty folder
    [InlineData(3)] // a file and a backup in place
    public void Store_WriterKilledBetweenBackupAndRename_KeepsTheNewestSave(int committedBefore)
    {
        // The writer dies in the save after the committed ones: with 3 before, it dies in the
        // fourth.
        var run = RunWriterUntilItDiesInSave(committedBefore + 1);
        Assert.Equal(committedBefore, run.LastCommitted);
        var file = Path.Combine(_dir.Path, FilePreferenceStore.FileName);
        // the file in place is never taken away before its successor is complete
        Assert.Equal(committedBefore > 0, File.Exists(file));

        var store = new FilePreferenceStore(_dir.Path);

        // with a file in place that is the last committed save; without one, the dead save's complete temporary file
        int n = store.GetInt("counter", -1);
        Assert.Equal(committedBefore > 0 ? committedBefore : 1, n);
        Assert.Equal(n + 0.5f, store.GetFloat("counterFloat"));
        Assert.Equal("n" + n.ToString(CultureInfo.InvariantCulture), store.GetString("counterText"));
        Assert.DoesNotContain(_dir.LogLines.Entries, e => e.Level == LogLevel.Error);
        // The store must stay usable after the crash: a new save reads back through a fresh
        // instance, and no temporary file is left behind.
        store.SetInt("counter", 100);
        store.Save();
        Assert.Equal(100, new FilePreferenceStore(_dir.Path).GetInt("counter"));
        // Comparing names instead of a count makes a failure list the files left over.
        Assert.Equal(Array.Empty<string>(), _dir.FilesMatching("*.tmp").Select(Path.GetFileName));
    }

    /// <summary>
    /// Passes the number of the save to die in as the writer's last argument and waits for it to
    /// end by itself, so no kill timing is involved.
    /// </summary>
    WriterRun RunWriterUntilItDiesInSave(int save)
    {
        var psi = new ProcessStartInfo(DotnetHost(), new[] { WriterAssembly(), _dir.Path, "60", save.ToString(CultureInfo.InvariantCulture) })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background; otherwise a full pipe could block the
        // writer while this thread waits on its standard output.
        var stderr = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            Assert.Fail("the writer did not die at its save");
        }
        // A zero exit code would mean the writer finished normally and never reached the crash
        // being tested.
        Assert.True(p.ExitCode != 0, $"the writer ended by itself; stderr: {stderr.Result}");
        int startedFrom = int.Parse(lines[0][6..], CultureInfo.InvariantCulture);
        // The last such line counts, and no line at all means nothing was committed. "committed "
        // is ten characters long, so "committed 3" gives 3.
        var last = lines.LastOrDefault(l => l.StartsWith("committed ", StringComparison.Ordinal));
        return new WriterRun(startedFrom, last == null ? 0 : int.Parse(last[10..], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// LastCommitted is what the writer managed to report, so the folder may hold something newer.
    /// </summary>
    sealed record WriterRun(int StartedFrom, int LastCommitted);

    /// <summary>
    /// Waits for a first commit before the delay starts, so there is a saved value to find however
    /// short the delay is.
    /// </summary>
    WriterRun RunWriterAndKill(int killAfterMs)
    {
        var psi = new ProcessStartInfo(DotnetHost(), new[] { WriterAssembly(), _dir.Path, "60" })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        int startedFrom = -1, lastCommitted = 0;
        var stderr = new System.Text.StringBuilder();
        using var firstCommit = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            if (line.StartsWith("start ", StringComparison.Ordinal)) startedFrom = int.Parse(line[6..], CultureInfo.InvariantCulture);
            else if (line.StartsWith("committed ", StringComparison.Ordinal))
            {
                // Output arrives on another thread, so the value is published here and read back
                // with Volatile.
                Volatile.Write(ref lastCommitted, int.Parse(line[10..], CultureInfo.InvariantCulture));
                firstCommit.Set();
            }
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!firstCommit.Wait(TimeSpan.FromSeconds(60)))
                Assert.Fail($"the writer committed nothing; exited: {p.HasExited}; stderr: {stderr}");
            Thread.Sleep(killAfterMs);
        }
        finally
        {
            // Sits in the finally block so that a failed wait does not leave a writer running and
            // saving into the folder.
            if (!p.HasExited) p.Kill();
            // also waits until the redirected output is drained
            p.WaitForExit();
        }
        // Read only after the output is drained, or a commit line still on its way would be
        // missed.
        return new WriterRun(startedFrom, Volatile.Read(ref lastCommitted));
    }

    /// <summary>
    /// Prefers the host named by the environment; an unset or empty variable falls back to "dotnet"
    /// from the search path.
    /// </summary>
    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Finds the writer through metadata stored in this test assembly, and checks it here so that a
    /// missing build fails with a clear message.
    /// </summary>
    static string WriterAssembly()
    {
        var path = typeof(PreferenceStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PrefsWriterAssembly")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "the test assembly does not name the PrefsWriter assembly (see Engine.Tests.csproj)");
        Assert.True(File.Exists(path), $"PrefsWriter is not built at {path}");
        return path!;
    }
}
