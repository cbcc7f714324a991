using System.Diagnostics;

namespace Lisvane.Bench;

/// <summary>What the benchmarks share: throw-away data folders, timed blocks of frames, and figures drawn from samples.</summary>
internal static class BenchTools
{
    /// <summary>A fresh data folder path under the temp folder; nothing is created.</summary>
    public static string TempDataDir(string folder = "lisvane-bench") =>
        Path.Combine(Path.GetTempPath(), folder, Guid.NewGuid().ToString("N"));

    /// <summary>Deletes a data folder, leaving it where something still holds it open.</summary>
    public static void DeleteQuietly(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Runs <paramref name="frame"/> <paramref name="count"/> times, writing each call's milliseconds to
    /// <paramref name="ms"/> from <paramref name="at"/> on; returns the bytes the block allocated on this thread.
    /// </summary>
    public static long TimeBlock(Action frame, double[] ms, int at, int count)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            ms[at + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    /// <summary>The sample at fraction <paramref name="p"/> of the sorted values (nearest rank); 0 for no samples.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.ToArray();
        if (sorted.Length == 0) return 0;
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    public static double BytesPerFrame(long bytes, long frames) => frames == 0 ? 0 : (double)bytes / frames;
}
