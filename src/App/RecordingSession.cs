using System.Runtime.InteropServices;
using Lisvane.Engine;

namespace Lisvane.Host;

/// <summary>
/// --record FILE: picks the seed when none is given (a recorded run is always seeded), keeps the saved
/// preferences the run starts from, watches the run's own input sources (the window's mouse, keys and pad, and
/// a script) and writes the recording when the run ends. A window that records also waits for web requests as a
/// headless run does, so their answers arrive at the frames a replay will see them. Ctrl+C or a termination
/// signal ends the run after the frame in progress, so the recording of it is still written.
/// </summary>
public sealed class RecordingSession : IFrameHook, IDisposable
{
    readonly List<PosixSignalRegistration> _signals = new();
    volatile bool _stopAsked;
    readonly string _path;
    readonly string? _preferences;
    readonly string _settingsDigest;
    InputRecorder? _recorder;
    bool _windowed;

    RecordingSession(string path, int seed, string? preferences, string settingsDigest)
    {
        _path = path;
        Seed = seed;
        _preferences = preferences;
        _settingsDigest = settingsDigest;
    }

    public int Seed { get; }

    public static RecordingSession Begin(LaunchOptions options, string dataDir, IReadOnlyDictionary<string, string?> settings)
    {
        var prefs = Path.Combine(dataDir, FilePreferenceStore.FileName);
        string? text = null;
        try { if (File.Exists(prefs)) text = File.ReadAllText(prefs); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Engine(LogLevel.Warning, $"could not read {prefs} for the recording: {ex.Message}; a replay starts without saved data");
        }
        var session = new RecordingSession(options.RecordFile!, options.Seed ?? Random.Shared.Next(), text, RecordingHeader.DigestOf(settings));
        // logged before the engine runs and after it ends, so the run's report is the one its replay gives
        Log.Engine(LogLevel.Info, $"recording this run (seed {session.Seed}) to {session._path}");
        return session;
    }

    /// <summary>Starts recording the events of <paramref name="sources"/> (null entries are skipped) in <paramref name="loop"/>.</summary>
    public void Attach(EngineCore engine, FrameLoop loop, bool windowed, params IInputSource?[] sources)
    {
        _windowed = windowed;
        _recorder = new InputRecorder(engine);
        foreach (var s in sources)
            if (s != null) engine.Input.ReplaceSource(s, new RecordingInputSource(s, _recorder));
        loop.AddHook(_recorder);
        loop.AddHook(this);
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    c.Cancel = true;
                    _stopAsked = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        if (windowed) loop.WebWait ??= FrameLoop.DefaultWebWait;
    }

    void IFrameHook.AfterFrame(FrameLoop loop, in FrameSample sample)
    {
        if (_stopAsked) loop.Engine.QuitRequested = true;
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
    }

    /// <summary>Writes the recording once the engine has ended; false (logged) when it could not be written.</summary>
    public bool Finish(LaunchOptions options)
    {
        if (_recorder == null) return true;
        var header = new RecordingHeader
        {
            Version = ProgramVersion.Current,
            Game = options.Game,
            Seed = Seed,
            Width = _recorder.StartWidth,
            Height = _recorder.StartHeight,
            Autoplay = options.Autoplay,
            AutoplaySkill = options.AutoplaySkill,
            Scripted = options.InputFile != null,
            Scene = options.Scene,
            DeepLink = options.DeepLink,
            Frames = _recorder.FrameTimes.Count,
            Windowed = _windowed,
            Preferences = _preferences,
            SettingsDigest = _settingsDigest,
        };
        try
        {
            _recorder.Write(_path, header.ToJson());
            Log.Engine(LogLevel.Info, $"recording of {header.Frames} frames and {_recorder.EventCount} input events written to {_path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the recording {_path}: {ex.Message}");
            return false;
        }
    }
}
