using System.Diagnostics;
using Lisvane.Content;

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

    /// <summary>What the program does before its first frame so that casts in play never grow the runtime's table of them.</summary>
    public static void FillCastCache() =>
        CodePrewarm.FillCastCache(typeof(GameContent).Assembly, typeof(StageManager).Assembly, typeof(EngineCore).Assembly,
            typeof(Jitter2.World).Assembly);

    /// <summary>
    /// An engine with <paramref name="game"/> registered and its first scene asked for, prepared as the program
    /// prepares one before its first frame (code compiled in the background, the physics world made, the game's
    /// run-independent work done), so a bench's frames pay what the program's do and no more.
    /// </summary>
    public static EngineCore StartLikeTheProgram(string game, string dataDir, int width, int height, bool headless = false)
    {
        CodePrewarm.Start(typeof(GameContent).Assembly, typeof(StageManager).Assembly, typeof(EngineCore).Assembly,
            typeof(Jitter2.World).Assembly, typeof(R3.Observable).Assembly);
        CodePrewarm.ReadData(GameContent.DataSamples);
        FillCastCache();
        var engine = new EngineCore(new EngineOptions { DataPath = dataDir, Headless = headless, ScreenWidth = width, ScreenHeight = height, Seed = 7 });
        PhysicsWorld.Get(engine);
        AudioSystem.For(engine);
        GameContent.Register(new ContentOptions { Game = game, Autoplay = true, Settings = ShippedSettings.Values() });
        GameContent.Prepare();
        SceneManager.LoadScene(GameContent.FirstScene);
        return engine;
    }

    public static double BytesPerFrame(long bytes, long frames) => frames == 0 ? 0 : (double)bytes / frames;
}
