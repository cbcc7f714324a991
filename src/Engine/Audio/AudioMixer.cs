namespace Lisvane.Engine;

/// <summary>
/// Sums the playing effects and the music into interleaved stereo blocks: the master, music and effects levels
/// and the two switches apply with a ramp over the block (a switch never clicks), pause fades to silence and
/// holds every voice where it was, and a <see cref="PeakLimiter"/> keeps the sum within full scale.
/// Rendering allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Effects that play at once; a further start takes over the one nearest its end.</summary>
    public const int EffectVoices = 32;

    /// <summary>Length of the fade when a voice is cut short or the music changes (about 5 ms and 300 ms).</summary>
    const int StopFadePairs = AudioFormat.SampleRate / 200;
    const int MusicFadePairs = AudioFormat.SampleRate * 3 / 10;

    readonly AudioVoice[] _effects = new AudioVoice[EffectVoices];
    // slot 0 plays the current track; slot 1 lets the previous one fade out beside it
    readonly AudioVoice[] _music = new AudioVoice[2];
    readonly float[] _fxBus = new float[AudioFormat.MaxBlockSamples * 2];
    readonly float[] _musicBus = new float[AudioFormat.MaxBlockSamples * 2];
    readonly PeakLimiter _limiter = new();
    float _fxGainNow, _musicGainNow, _pauseGainNow = 1f;

    public float MasterVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public bool EffectsOn { get; set; } = true;
    public bool MusicOn { get; set; } = true;

    /// <summary>Silences the whole mix for this session (not a stored setting).</summary>
    public bool Muted { get; set; }

    /// <summary>Paused: the mix fades out within one block and every voice then holds until resumed.</summary>
    public bool Paused { get; set; }

    /// <summary>Sample pairs rendered so far: the mixer's clock.</summary>
    public long SamplesRendered { get; private set; }

    public PeakLimiter Limiter => _limiter;

    /// <summary>The clip the music slot plays, or null.</summary>
    public SoundClip? MusicClip => _music[0].Clip;

    public int ActiveEffects
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _effects.Length; i++) if (_effects[i].Active) n++;
            return n;
        }
    }

    /// <summary>Starts an effect; volume 0..2, pitch 0.25..4 (a playback-rate factor), pan -1 (left)..1 (right).</summary>
    public void Play(SoundClip clip, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int slot = FreeEffectSlot();
        ref var v = ref _effects[slot];
        Start(ref v, clip, Math.Clamp(volume, 0f, 2f) * clip.Volume, pitch, pan, loop: false);
    }

    /// <summary>Loops <paramref name="clip"/> as the music; a different track playing fades out beside it.</summary>
    public void PlayMusic(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_music[0].Clip == clip && _music[0].FadeDelta >= 0f) return;
        StopMusic();
        _music[1] = _music[0];
        Start(ref _music[0], clip, clip.Volume, 1f, 0f, loop: true);
        _music[0].Fade = 0f;
        _music[0].FadeDelta = 1f / MusicFadePairs;
    }

    public void StopMusic()
    {
        _music[0].FadeOut(MusicFadePairs);
        if (_music[1].Active) _music[1].FadeOut(StopFadePairs);
    }

    /// <summary>Fades out every voice playing <paramref name="clip"/> (the clip is about to go).</summary>
    public void StopClip(SoundClip clip)
    {
        for (int i = 0; i < _effects.Length; i++) if (_effects[i].Clip == clip) _effects[i].FadeOut(StopFadePairs);
        for (int i = 0; i < _music.Length; i++) if (_music[i].Clip == clip) _music[i].FadeOut(StopFadePairs);
    }

    public void StopAllEffects()
    {
        for (int i = 0; i < _effects.Length; i++) _effects[i].FadeOut(StopFadePairs);
    }

    /// <summary>Renders <paramref name="pairs"/> stereo sample pairs into <paramref name="output"/> (interleaved).</summary>
    public void Render(Span<float> output, int pairs)
    {
        if (pairs <= 0) return;
        if (pairs > AudioFormat.MaxBlockSamples) throw new ArgumentOutOfRangeException(nameof(pairs));
        if (output.Length < pairs * 2) throw new ArgumentException("output too short for the block", nameof(output));
        var result = output[..(pairs * 2)];
        float pauseTarget = Paused ? 0f : 1f;
        if (_pauseGainNow == 0f && pauseTarget == 0f)
        {
            // held: nothing moves, so resuming continues exactly where it stopped
            result.Clear();
            SamplesRendered += pairs;
            return;
        }
        var fx = _fxBus.AsSpan(0, pairs * 2);
        var music = _musicBus.AsSpan(0, pairs * 2);
        fx.Clear();
        music.Clear();
        for (int i = 0; i < _effects.Length; i++)
            if (_effects[i].Active) _effects[i].MixInto(fx, pairs);
        for (int i = 0; i < _music.Length; i++)
            if (_music[i].Active) _music[i].MixInto(music, pairs);

        float master = Muted ? 0f : Math.Clamp(MasterVolume, 0f, 1f);
        float fxTarget = EffectsOn ? master * Math.Clamp(EffectsVolume, 0f, 1f) : 0f;
        float musicTarget = MusicOn ? master * Math.Clamp(MusicVolume, 0f, 1f) : 0f;
        float inv = 1f / pairs;
        float fxStep = (fxTarget - _fxGainNow) * inv, musicStep = (musicTarget - _musicGainNow) * inv, pauseStep = (pauseTarget - _pauseGainNow) * inv;
        float gf = _fxGainNow, gm = _musicGainNow, gp = _pauseGainNow;
        for (int i = 0; i < pairs; i++)
        {
            gf += fxStep;
            gm += musicStep;
            gp += pauseStep;
            int k = 2 * i;
            result[k] = (fx[k] * gf + music[k] * gm) * gp;
            result[k + 1] = (fx[k + 1] * gf + music[k + 1] * gm) * gp;
        }
        _fxGainNow = fxTarget;
        _musicGainNow = musicTarget;
        _pauseGainNow = pauseTarget;
        _limiter.Process(result);
        SamplesRendered += pairs;
    }

    /// <summary>
    /// What <see cref="Render"/> does to the voices, the levels and the clock, without making the samples: for a
    /// mix nobody hears (a headless run with no output). Sounds end, fade and free their voices on the same sample
    /// as in a rendered mix; the limiter is left where it was.
    /// </summary>
    public void Advance(int pairs)
    {
        if (pairs <= 0) return;
        if (pairs > AudioFormat.MaxBlockSamples) throw new ArgumentOutOfRangeException(nameof(pairs));
        float pauseTarget = Paused ? 0f : 1f;
        if (_pauseGainNow == 0f && pauseTarget == 0f)
        {
            SamplesRendered += pairs;
            return;
        }
        for (int i = 0; i < _effects.Length; i++)
            if (_effects[i].Active) _effects[i].Advance(pairs);
        for (int i = 0; i < _music.Length; i++)
            if (_music[i].Active) _music[i].Advance(pairs);
        float master = Muted ? 0f : Math.Clamp(MasterVolume, 0f, 1f);
        _fxGainNow = EffectsOn ? master * Math.Clamp(EffectsVolume, 0f, 1f) : 0f;
        _musicGainNow = MusicOn ? master * Math.Clamp(MusicVolume, 0f, 1f) : 0f;
        _pauseGainNow = pauseTarget;
        SamplesRendered += pairs;
    }

    int FreeEffectSlot()
    {
        int best = 0;
        double bestLeft = double.MaxValue;
        for (int i = 0; i < _effects.Length; i++)
        {
            ref var v = ref _effects[i];
            if (!v.Active) return i;
            double left = (v.Clip!.Samples.Length - v.Position) / Math.Max(v.Step, 1e-3f);
            if (left < bestLeft) { bestLeft = left; best = i; }
        }
        return best;
    }

    void Start(ref AudioVoice v, SoundClip clip, float volume, float pitch, float pan, bool loop)
    {
        // equal-power pan: the centre is as loud as either side
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        v.Clip = clip;
        v.Position = 0;
        v.Step = Math.Clamp(pitch, 0.25f, 4f);
        v.GainLeft = volume * MathF.Cos(angle);
        v.GainRight = volume * MathF.Sin(angle);
        v.Fade = 1f;
        v.FadeDelta = 0f;
        v.Loop = loop;
        v.StartedAt = SamplesRendered;
    }
}
