using Lisvane.Content;

namespace Lisvane.Bench;

/// <summary>
/// Each game started as the program starts it (code compiled in the background, the physics world and the
/// games' openings made, sprites uploaded) in a 540 x 960 window at the 60 Hz the games ask for, with the
/// built-in player, for 6,000 frames: stage loads, result screens, retries and deaths all happen on the way.
/// Prints the slowest frame after the start-up frames and every hitch (over 33 ms) with its work and drawing
/// apart. Needs a display (xvfb-run -a); under the virtual display the GL is software.
/// </summary>
public sealed class HitchBench : IBenchmark
{
    const int Width = 540, Height = 960;

    /// <summary>Hitches listed by name, slowest first; the count covers all of them.</summary>
    const int Listed = 12;

    public string Name => "hitch";

    public void Run(bool quick, TextWriter output)
    {
        if (!WindowHost.IsDisplayAvailable(out var reason))
        {
            output.WriteLine($"hitch=skipped ({reason})");
            return;
        }
        // a quick run still reaches the first stage's load and its first frames
        int frames = quick ? 600 : 6000;
        foreach (var game in new[] { "runner", "bush" })
        {
            var stats = Game(game, frames);
            var worst = stats.WorstAfterStart;
            output.WriteLine($"hitch_{game}_frames={stats.Count}");
            output.WriteLine($"hitch_{game}_worst_after60_ms={worst.Ms:0.0}");
            output.WriteLine($"hitch_{game}_worst_after60={worst.Frame} work {worst.WorkMs:0.0} draw {worst.DrawMs:0.0} {worst.Scene}");
            output.WriteLine($"hitch_{game}_p95_ms={stats.Percentile(0.95):0.0}");
            int over50 = 0;
            foreach (var h in stats.Hitches)
                if (h.Ms > 50) over50++;
            output.WriteLine($"hitch_{game}_hitches={stats.Hitches.Count}");
            output.WriteLine($"hitch_{game}_over50={over50}");
            var slowest = stats.Hitches.OrderByDescending(h => h.Ms).Take(Listed).OrderBy(h => h.Frame);
            foreach (var h in slowest)
                output.WriteLine($"  hitch {game} frame {h.Frame}: {h.Ms:0.0} ms (work {h.WorkMs:0.0}, draw {h.DrawMs:0.0}) {h.Scene}");
        }
    }

    static FrameStats Game(string game, int frames)
    {
        var dir = BenchTools.TempDataDir("lisvane-bench-hitch");
        try
        {
            using var engine = BenchTools.StartLikeTheProgram(game, dir, Width, Height);
            using var host = WindowHost.Open(engine, Width, Height, "hitch bench: " + game);
            host.Renderer.Preload(GameContent.Sprites);
            host.Loop.Run(frames);
            var stats = new FrameStats();
            stats.CopyFrom(host.Loop.WorkTimes);
            return stats;
        }
        finally { BenchTools.DeleteQuietly(dir); }
    }
}
