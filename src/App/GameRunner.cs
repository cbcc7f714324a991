using System.Diagnostics;
using Lisvane.Content;
using Lisvane.Engine;

namespace Lisvane.Host;

/// <summary>Starts the engine with the content, runs the frame loop (window or headless), writes the report.</summary>
public static class GameRunner
{
    /// <summary>Longest a headless frame waits for web requests in flight before it runs anyway.</summary>
    static readonly TimeSpan WebWaitLimit = TimeSpan.FromSeconds(30);

    public static int Run(LaunchOptions options)
    {
        var dataDir = options.DataDir is { Length: > 0 } d ? Path.GetFullPath(d) : EngineOptions.DefaultDataPath();
        Directory.CreateDirectory(dataDir);
        var config = SettingsLoader.Load(options.SettingArgs);
        var settings = SettingsLoader.Flatten(config);

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        using var logFile = new FileLogSink(dataDir);
        Log.AddSink(logFile);
        var report = options.ReportFile != null ? new RunReport() : null;
        var stats = new FrameStats();
        int exitCode = 0;
        EngineCore? engine = null;
        try
        {
            engine = new EngineCore(new EngineOptions
            {
                DataPath = dataDir,
                Headless = options.Headless,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                Seed = options.Seed,
                Report = report,
            });
            if (options.InputFile != null) engine.Input.AddSource(ScriptedInputSource.Load(options.InputFile));
            Log.Engine(LogLevel.Info, $"data folder {dataDir}");

            GameContent.Register(new ContentOptions { Game = options.Game, Autoplay = options.Autoplay, AutoplaySkill = options.AutoplaySkill, Settings = settings });
            SceneManager.LoadScene(options.Scene ?? GameContent.FirstScene);

            var deepLink = options.DeepLink;
            void AfterFrame()
            {
                if (deepLink != null && engine.Scenes.LoadsCompleted > 0)
                {
                    App.DeliverDeepLink(deepLink);
                    deepLink = null;
                }
            }

            if (options.Headless)
            {
                if (options.ScreenshotFile != null) Log.Engine(LogLevel.Warning, "--screenshot needs a window; ignored with --headless");
                HeadlessRenderer.Install(engine);
                RunHeadless(engine, options.Frames ?? long.MaxValue, stats, AfterFrame);
            }
            else exitCode = RunWindowed(engine, options, stats, AfterFrame);
        }
        catch (InvalidDataException ex)
        {
            Log.Error(ex.Message);
            exitCode = 2;
        }
        finally
        {
            engine?.Dispose();
            if (report != null && options.ReportFile != null)
            {
                try { report.WriteTo(options.ReportFile, stats); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"could not write the report {options.ReportFile}: {ex.Message}");
                    exitCode = exitCode == 0 ? 3 : exitCode;
                }
            }
            Log.RemoveSink(console);
            Log.RemoveSink(logFile);
        }
        return exitCode;
    }

    static void RunHeadless(EngineCore engine, long frames, FrameStats stats, Action afterFrame)
    {
        var sw = new Stopwatch();
        for (long i = 0; i < frames && !engine.QuitRequested; i++)
        {
            WaitForWeb(engine);
            sw.Restart();
            engine.Step(1f / 60f);
            stats.Add(sw.Elapsed.TotalMilliseconds);
            afterFrame();
        }
    }

    /// <summary>A run's outcome must not depend on the machine's speed: hold the next frame while a request is in flight.</summary>
    static void WaitForWeb(EngineCore engine)
    {
        if (engine.PendingWebRequests == 0) return;
        var sw = Stopwatch.StartNew();
        while (engine.PendingWebRequests > 0 && sw.Elapsed < WebWaitLimit) Thread.Sleep(1);
        // let the request's continuation reach the main thread's queue before the frame pumps it
        Thread.Sleep(1);
    }

    static int RunWindowed(EngineCore engine, LaunchOptions options, FrameStats stats, Action afterFrame)
    {
        WindowHost window;
        try
        {
            window = WindowHost.Open(engine, options.Width, options.Height, "Lisvane");
        }
        catch (WindowUnavailableException ex)
        {
            Log.Error($"cannot open a window: {ex.Message}. Run under a display (for example `xvfb-run -a`) or add --headless.");
            return 4;
        }
        using (window)
        {
            window.Run(options.Frames ?? long.MaxValue, options.ScreenshotFile, afterFrame);
            stats.CopyFrom(window.WorkTimes);
        }
        return 0;
    }
}
