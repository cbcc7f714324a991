using System.Diagnostics;
using Lisvane.Content;
using Raylib_cs;

namespace Lisvane.Bench;

/// <summary>
/// Each game's start-up path and autoplay in a 540 x 960 window for 1,800 frames, beside a bare raylib window
/// that only clears and swaps, in the same run. Figures are whole frames (the engine's step, finishing the
/// picture and the buffer swap) without the 60 Hz cap the games ask for, so they show the room a frame has
/// left. Needs a display (xvfb-run -a); under the virtual display the GL is software.
/// </summary>
public sealed class WindowBench : IBenchmark
{
    const int Width = 540, Height = 960;

    public string Name => "window";

    public void Run(bool quick, TextWriter output)
    {
        if (!WindowHost.IsDisplayAvailable(out var reason))
        {
            output.WriteLine($"window=skipped ({reason})");
            return;
        }
        int frames = quick ? 300 : 1800;
        foreach (var game in new[] { "runner", "bush" })
        {
            var figures = Game(game, frames);
            output.WriteLine($"window_{game}_frames={figures["count"]}");
            output.WriteLine($"window_{game}_median_ms={figures["medianMs"]}");
            output.WriteLine($"window_{game}_p95_ms={figures["p95Ms"]}");
            output.WriteLine($"window_{game}_max_ms={figures["maxMs"]}");
            output.WriteLine($"window_{game}_worst_after60_ms={figures["worstAfterStart"]?["ms"] ?? 0}");
            output.WriteLine($"window_{game}_work_p95_ms={figures["workMs"]!["p95Ms"]}");
            output.WriteLine($"window_{game}_draw_p95_ms={figures["drawMs"]!["p95Ms"]}");
            output.WriteLine($"window_{game}_hitches={figures["hitches"]!.AsArray().Count}");
        }
        var (median, p95) = Bare(frames);
        output.WriteLine($"window_bare_median_ms={median:0.000}");
        output.WriteLine($"window_bare_p95_ms={p95:0.000}");
    }

    /// <summary>Lifts the frame-rate cap after every frame: the games set 60 Hz when they start.</summary>
    sealed class Uncapped : IFrameHook
    {
        public void AfterFrame(FrameLoop loop, in FrameSample sample)
        {
            loop.Engine.Clock.TargetFrameRate = -1;
            loop.Engine.Clock.VSyncCount = 0;
        }
    }

    static System.Text.Json.Nodes.JsonObject Game(string game, int frames)
    {
        var dir = BenchTools.TempDataDir("lisvane-bench-window");
        try
        {
            using var engine = BenchTools.StartLikeTheProgram(game, dir, Width, Height);
            engine.Clock.TargetFrameRate = -1;
            engine.Clock.VSyncCount = 0;
            using var host = WindowHost.Open(engine, Width, Height, "window bench: " + game);
            host.Renderer.Preload(GameContent.Sprites);
            host.Loop.AddHook(new Uncapped());
            host.Loop.Run(frames);
            return host.Loop.WorkTimes.ToJson();
        }
        finally { BenchTools.DeleteQuietly(dir); }
    }

    /// <summary>The same window doing nothing but clearing and swapping.</summary>
    static (double Median, double P95) Bare(int frames)
    {
        var dir = BenchTools.TempDataDir("lisvane-bench-window");
        try
        {
            using var engine = new EngineCore(new EngineOptions { DataPath = dir, Headless = false, ScreenWidth = Width, ScreenHeight = Height });
            using var host = WindowHost.Open(engine, Width, Height, "window bench: bare");
            Raylib.SetTargetFPS(0);
            var times = new double[frames];
            for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
                Raylib.EndDrawing();
                times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            return (BenchTools.Median(times), BenchTools.Percentile(times, 0.95));
        }
        finally { BenchTools.DeleteQuietly(dir); }
    }
}
