using Lisvane.Content;
using Lisvane.Engine;

namespace Lisvane.Host;

/// <summary>Starts the engine with the content, runs the frame loop (window or headless), writes the report.</summary>
public static class GameRunner
{
    public static int Run(LaunchOptions options)
    {
        // a recording fixes the seed, the size and the rest of the start before anything else is set up
        ReplayFile? replay = null;
        string? refusal = null;
        try
        {
            if (options.InputFile != null && (replay = ReplayFile.Read(options.InputFile)) != null) options = replay.Apply(options, options.InputFile);
        }
        catch (InvalidDataException ex) { refusal = ex.Message; }
        // a replay without a data folder must not touch the player's saved data
        var dataArg = options.DataDir is { Length: > 0 } ? options.DataDir
            : replay != null ? Path.Combine(Path.GetTempPath(), "lisvane-replay-" + Guid.NewGuid().ToString("N")) : null;
        // a bad folder or settings file ends the run before anything is written: one line, its exit code
        if (!TryPrepareDataFolder(dataArg, out var dataDir, out var problem))
        {
            Console.Error.WriteLine("error: " + problem);
            return 1;
        }
        Dictionary<string, string?> settings;
        try { settings = SettingsLoader.Flatten(SettingsLoader.Load(options.SettingArgs, options.SettingsFolder)); }
        catch (InvalidDataException ex)
        {
            Console.Error.WriteLine("error: " + ex.Message);
            return 2;
        }

        // the first stage build would otherwise spend its frame compiling the builders
        CodePrewarm.Start(typeof(GameContent).Assembly, typeof(StageManager).Assembly, typeof(EngineCore).Assembly,
            typeof(Jitter2.World).Assembly, typeof(R3.Observable).Assembly);
        CodePrewarm.FillCastCache(typeof(GameContent).Assembly, typeof(StageManager).Assembly, typeof(EngineCore).Assembly,
            typeof(Jitter2.World).Assembly);
        CodePrewarm.ReadData(GameContent.DataSamples);

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        using var logFile = new FileLogSink(dataDir);
        Log.AddSink(logFile);
        var report = options.ReportFile != null ? new RunReport() : null;
        var stats = new FrameStats();
        int exitCode = 0;
        EngineCore? engine = null;
        WatchSession? watch = null;
        RecordingSession? recording = null;
        try
        {
            if (refusal != null) throw new InvalidDataException(refusal);
            if (replay != null)
            {
                replay.PrepareDataFolder(dataDir, options.InputFile!);
                replay.CheckSettings(settings);
            }
            if (options.RecordFile != null) recording = RecordingSession.Begin(options, dataDir, settings);
            engine = new EngineCore(new EngineOptions
            {
                DataPath = dataDir,
                Headless = options.Headless,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                Seed = recording?.Seed ?? options.Seed,
                Report = report,
            });
            // made now, before the first frame, rather than by the first collider of a stage in the middle of play:
            // its making (and growing Jitter2's pools) is the largest part of a first stage's frame
            PhysicsWorld.Get(engine);
            var input = options.InputFile != null ? ScriptedInputSource.Load(options.InputFile) : null;
            if (input != null && replay != null) input.OwnsPrimaryPointer = replay.Header.Scripted;
            Log.Engine(LogLevel.Info, $"data folder {dataDir}");
            StartAudio(engine, options);

            if (options.Watch) watch = WatchSession.Start();
            GameContent.Register(new ContentOptions { Game = options.Game, Autoplay = options.Autoplay, AutoplaySkill = options.AutoplaySkill, Settings = settings });
            GameContent.Prepare();
            SceneManager.LoadScene(options.Scene ?? GameContent.FirstScene);

            var deepLink = new DeepLinkHook(options.DeepLink);
            if (options.Headless)
            {
                if (options.ScreenshotFile != null) Log.Engine(LogLevel.Warning, "--screenshot needs a window; ignored with --headless");
                HeadlessRenderer.Install(engine);
                // the games' sprites are drawn in code; a window makes them when it opens, so make them here too
                foreach (var _ in GameContent.Sprites) { }
                if (options.ReplayTimes) AudioSystem.For(engine).MixByFrameTime = true;
                var loop = new FrameLoop(engine, Clock(options, replay)) { WebWait = FrameLoop.DefaultWebWait, RecordWorkTimes = true };
                if (input != null) loop.AddInput(input);
                if (replay is { Window.Count: > 0 }) loop.AddHook(new WindowEventReplay(replay.Window));
                recording?.Attach(engine, loop, windowed: false, input);
                loop.AddHook(deepLink);
                if (watch != null) loop.AddHook(watch.Watcher);
                loop.Run(options.Frames ?? long.MaxValue);
                stats.CopyFrom(loop.WorkTimes);
            }
            else
            {
                if (options.ReplayTimes) Log.Engine(LogLevel.Warning, "--replay-times replays headless; a window keeps its own time");
                exitCode = RunWindowed(engine, options, stats, input, deepLink, watch, recording);
            }
        }
        catch (InvalidDataException ex)
        {
            Log.Error(ex.Message);
            exitCode = 2;
        }
        finally
        {
            engine?.Dispose();
            recording?.Dispose();
            if (recording != null && !recording.Finish(options) && exitCode == 0) exitCode = 3;
            watch?.Dispose();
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

    /// <summary>Fixed 1/60 s frames, or with --replay-times the frame times of the recording replayed.</summary>
    static IFrameClock Clock(LaunchOptions options, ReplayFile? replay)
    {
        if (!options.ReplayTimes) return new FixedFrameClock();
        if (replay is { FrameTimes.Count: > 0 }) return new RecordedFrameClock(replay.FrameTimes);
        Log.Engine(LogLevel.Warning, "--replay-times needs --input with a recording that has frame times; running fixed 1/60 s frames");
        return new FixedFrameClock();
    }

    /// <summary>The data folder, made if need be; null names the user's own, "" is no folder at all.</summary>
    static bool TryPrepareDataFolder(string? given, out string folder, out string problem)
    {
        folder = "";
        problem = "";
        if (given != null && string.IsNullOrWhiteSpace(given))
        {
            problem = "--data-dir needs a path, not an empty word";
            return false;
        }
        try
        {
            folder = given != null ? Path.GetFullPath(given) : EngineOptions.DefaultDataPath();
            if (File.Exists(folder))
            {
                problem = $"the data folder {folder} is a file";
                return false;
            }
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the data folder {(folder.Length > 0 ? folder : given)} cannot be made: {ex.Message}";
            return false;
        }
    }

    /// <summary>The sound system exists from the first frame, so a written mix keeps the whole run's timeline.</summary>
    static void StartAudio(EngineCore engine, LaunchOptions options)
    {
        var audio = AudioSystem.For(engine);
        audio.Muted = options.Mute;
        if (options.AudioOutFile is not { } path) return;
        try { audio.AddOutput(new WavAudioOutput(path), padToFrame: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"could not write the mix to {path}: {ex.Message}");
        }
    }

    static int RunWindowed(EngineCore engine, LaunchOptions options, FrameStats stats, IInputSource? input, IFrameHook deepLink, WatchSession? watch,
        RecordingSession? recording)
    {
        // the script's fingers are polled before the window's mouse
        if (input != null) engine.Input.AddSource(input);
        WindowHost window;
        try
        {
            window = WindowHost.Open(engine, options.Width, options.Height, "Lisvane", KeptPlacement(engine, options));
        }
        catch (WindowUnavailableException ex)
        {
            Log.Error($"cannot open a window: {ex.Message}. Run under a display (for example `xvfb-run -a`) or add --headless.");
            return 4;
        }
        using (window)
        {
            window.Renderer.Preload(GameContent.Sprites);
            var device = RaylibAudioOutput.TryOpen();
            if (device != null) AudioSystem.For(engine).AddOutput(device);
            window.Loop.AddHook(deepLink);
            recording?.Attach(engine, window.Loop, windowed: true, input, window.InputSource);
            if (watch != null)
            {
                window.Loop.AddHook(watch.Watcher);
                window.Renderer.AddOverlay(watch.Overlay);
            }
            window.Run(options.Frames ?? long.MaxValue, options.ScreenshotFile, null);
            stats.CopyFrom(window.WorkTimes);
            window.WindowedPlacement.Save(engine.Prefs);
        }
        return 0;
    }

    /// <summary>The window's place and size from the last run; a size on the command line wins over the kept one.</summary>
    static WindowGeometry? KeptPlacement(EngineCore engine, LaunchOptions options)
    {
        if (WindowGeometry.Load(engine.Prefs) is not { } kept) return null;
        return options.SizeGiven ? kept with { Width = options.Width, Height = options.Height } : kept;
    }
}
