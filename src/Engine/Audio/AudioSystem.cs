using System.Text.Json.Nodes;

namespace Lisvane.Engine;

/// <summary>
/// The engine's sound: the named clips, the mixer, and where the mix goes. Each frame it renders one block
/// (exactly <see cref="AudioFormat.FrameSamples"/> pairs in a headless run, so frame N's samples start at N/60 s
/// of a written file; the real frame time in a window) and hands it to every output; with no output the voices only
/// move on, as the mix would move them. It follows the game's pause,
/// keeps the switches and levels in the preference store, releases the clips of a scene when the scene goes, and
/// records sounds started and music events in the run report.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    readonly EngineCore _engine;
    readonly AudioMixer _mixer = new();
    readonly Dictionary<string, Entry> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> _lastStart = new(StringComparer.Ordinal);
    readonly HashSet<string> _unknownLogged = new(StringComparer.Ordinal);
    readonly List<IAudioOutput> _outputs = new();
    readonly List<string> _released = new();
    readonly float[] _block = new float[AudioFormat.MaxBlockSamples * 2];
    double _owedPairs;
    Scene? _musicOwner;
    bool _disposed;

    readonly record struct Entry(SoundClip Clip, Scene? Owner);

    AudioSystem(EngineCore engine)
    {
        _engine = engine;
        LoadSettings();
        engine.Scenes.SceneUnloaded += OnSceneUnloaded;
        engine.PauseChanged += OnPauseChanged;
        _mixer.Paused = engine.IsPaused;
    }

    /// <summary>The engine's audio system, made and stepped from the first use on.</summary>
    public static AudioSystem For(EngineCore engine) => engine.GetService(static e =>
    {
        var s = new AudioSystem(e);
        e.AddSystem(FramePhase.EndOfFrame, s);
        return s;
    });

    public AudioMixer Mixer => _mixer;

    /// <summary>The name of the music track playing, or null.</summary>
    public string? MusicTrack { get; private set; }

    public bool SoundOn
    {
        get => _mixer.EffectsOn;
        set { _mixer.EffectsOn = value; _engine.Prefs.SetInt(AudioSettingsKeys.SoundOn, value ? 1 : 0); }
    }

    public bool MusicOn
    {
        get => _mixer.MusicOn;
        set { _mixer.MusicOn = value; _engine.Prefs.SetInt(AudioSettingsKeys.MusicOn, value ? 1 : 0); }
    }

    public float MasterVolume
    {
        get => _mixer.MasterVolume;
        set { _mixer.MasterVolume = Level(value); _engine.Prefs.SetFloat(AudioSettingsKeys.MasterVolume, _mixer.MasterVolume); }
    }

    public float SoundVolume
    {
        get => _mixer.EffectsVolume;
        set { _mixer.EffectsVolume = Level(value); _engine.Prefs.SetFloat(AudioSettingsKeys.SoundVolume, _mixer.EffectsVolume); }
    }

    public float MusicVolume
    {
        get => _mixer.MusicVolume;
        set { _mixer.MusicVolume = Level(value); _engine.Prefs.SetFloat(AudioSettingsKeys.MusicVolume, _mixer.MusicVolume); }
    }

    /// <summary>Silence for this run only (--mute); the stored switches stay as they are.</summary>
    public bool Muted
    {
        get => _mixer.Muted;
        set => _mixer.Muted = value;
    }

    public int OutputCount => _outputs.Count;

    /// <summary>
    /// Adds a named clip; with <paramref name="owner"/> it goes when that scene is unloaded (what plays it stops
    /// with a short fade). A name already there is replaced.
    /// </summary>
    public void Register(SoundClip clip, Scene? owner = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryGetValue(clip.Name, out var old) && old.Clip != clip) _mixer.StopClip(old.Clip);
        _clips[clip.Name] = new Entry(clip, owner is { IsPersistent: true } ? null : owner);
        // so a sound's first play makes no garbage
        _lastStart.EnsureCapacity(_clips.Count);
    }

    public bool Has(string name) => _clips.ContainsKey(name);

    public SoundClip? Find(string name) => _clips.TryGetValue(name, out var e) ? e.Clip : null;

    /// <summary>Starts the named effect; false when it is unknown, rate limited or the game is paused.</summary>
    public bool Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (_disposed || _engine.IsPaused) return false;
        if (!_clips.TryGetValue(name, out var entry)) { Unknown(name); return false; }
        var clip = entry.Clip;
        long now = _mixer.SamplesRendered;
        if (clip.MinInterval > 0f && _lastStart.TryGetValue(name, out var last) && now - last < clip.MinInterval * AudioFormat.SampleRate)
            return false;
        _lastStart[name] = now;
        _mixer.Play(clip, volume, pitch, pan);
        _engine.Report?.Add("sounds", new JsonObject { ["frame"] = _engine.FrameCount, ["name"] = name });
        return true;
    }

    /// <summary>Loops the named track as the music; the track playing already goes on untouched.</summary>
    public bool PlayMusic(string track, Scene? owner = null)
    {
        if (_disposed) return false;
        if (!_clips.TryGetValue(track, out var entry)) { Unknown(track); return false; }
        if (MusicTrack == track) return true;
        if (MusicTrack != null) MusicEvent(MusicTrack, "stop");
        _mixer.PlayMusic(entry.Clip);
        MusicTrack = track;
        _musicOwner = owner is { IsPersistent: true } ? null : owner;
        MusicEvent(track, "start");
        return true;
    }

    public void StopMusic()
    {
        if (MusicTrack == null) return;
        _mixer.StopMusic();
        MusicEvent(MusicTrack, "stop");
        MusicTrack = null;
        _musicOwner = null;
    }

    /// <summary>
    /// Sends the mix to <paramref name="output"/> from the next frame on. A file added after the start gets the
    /// frames it missed as silence first, so its timeline stays frame-exact.
    /// </summary>
    public void AddOutput(IAudioOutput output, bool padToFrame = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (padToFrame)
        {
            long pairs = (_engine.FrameCount + 1) * AudioFormat.FrameSamples;
            var silence = _block.AsSpan(0, AudioFormat.FrameSamples * 2);
            silence.Clear();
            for (; pairs > 0; pairs -= AudioFormat.FrameSamples) output.Write(silence);
        }
        output.SetPaused(_engine.IsPaused);
        _outputs.Add(output);
    }

    public void RemoveOutput(IAudioOutput output) => _outputs.Remove(output);

    /// <summary>
    /// Mixes as many samples as each frame's time step in a headless run too, as a window does, instead of one
    /// 1/60 s block a frame: a replay of a window's frame times then rate-limits its sounds as the window did.
    /// </summary>
    public bool MixByFrameTime { get; set; }

    void IFrameSystem.Step(EngineCore engine)
    {
        if (_disposed) return;
        int pairs;
        if (engine.Headless && !MixByFrameTime) pairs = AudioFormat.FrameSamples;
        else
        {
            _owedPairs += engine.Clock.UnscaledDeltaTime * AudioFormat.SampleRate;
            pairs = (int)Math.Min(_owedPairs, AudioFormat.MaxBlockSamples);
            _owedPairs = Math.Min(_owedPairs - pairs, AudioFormat.MaxBlockSamples);
        }
        if (pairs <= 0) return;
        if (_outputs.Count == 0)
        {
            // nobody hears this mix: the voices move on as if it were made
            _mixer.Advance(pairs);
            return;
        }
        var block = _block.AsSpan(0, pairs * 2);
        _mixer.Render(block, pairs);
        for (int i = 0; i < _outputs.Count; i++)
        {
            try { _outputs[i].Write(block); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Engine(LogLevel.Error, $"audio output {_outputs[i].GetType().Name} failed and is dropped: {ex.Message}");
                _outputs[i].Dispose();
                _outputs.RemoveAt(i--);
            }
        }
    }

    void OnPauseChanged(bool paused)
    {
        _mixer.Paused = paused;
        for (int i = 0; i < _outputs.Count; i++) _outputs[i].SetPaused(paused);
        if (MusicTrack != null) MusicEvent(MusicTrack, paused ? "pause" : "resume");
    }

    void OnSceneUnloaded(Scene scene)
    {
        if (_musicOwner == scene) StopMusic();
        _released.Clear();
        foreach (var (name, entry) in _clips)
            if (entry.Owner == scene) _released.Add(name);
        foreach (var name in _released)
        {
            _mixer.StopClip(_clips[name].Clip);
            _clips.Remove(name);
            _lastStart.Remove(name);
        }
        if (_released.Count > 0) Log.Engine(LogLevel.Info, $"audio: released {_released.Count} sound(s) of scene {scene.Name}");
    }

    void LoadSettings()
    {
        var p = _engine.Prefs;
        _mixer.EffectsOn = p.GetInt(AudioSettingsKeys.SoundOn, 1) != 0;
        _mixer.MusicOn = p.GetInt(AudioSettingsKeys.MusicOn, 1) != 0;
        _mixer.MasterVolume = Level(p.GetFloat(AudioSettingsKeys.MasterVolume, 1f));
        _mixer.EffectsVolume = Level(p.GetFloat(AudioSettingsKeys.SoundVolume, 1f));
        _mixer.MusicVolume = Level(p.GetFloat(AudioSettingsKeys.MusicVolume, 1f));
    }

    // a stored level from a broken or hand-edited file must not blow up the mix
    static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    void MusicEvent(string track, string ev) =>
        _engine.Report?.Add("music", new JsonObject { ["frame"] = _engine.FrameCount, ["track"] = track, ["event"] = ev });

    void Unknown(string name)
    {
        if (_unknownLogged.Add(name)) Log.Engine(LogLevel.Warning, $"audio: no sound named '{name}'");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _engine.PauseChanged -= OnPauseChanged;
        foreach (var o in _outputs)
        {
            try { o.Dispose(); }
            catch (Exception ex) { Log.Exception(ex, "closing an audio output"); }
        }
        _outputs.Clear();
    }
}
