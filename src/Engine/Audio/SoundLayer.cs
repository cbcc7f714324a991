namespace Lisvane.Engine;

/// <summary>
/// One voice of a <see cref="SoundRecipe"/>: a wave (sine, triangle, square, saw, noise) held for
/// <see cref="length"/> seconds with an envelope, or a sequence of notes (<see cref="notes"/>, e.g.
/// "C5 E5 G5:2 . C4+E4+G4:4", a dot a rest, ":n" beats, "+" a chord), each with that envelope.
/// </summary>
public sealed class SoundLayer
{
    public string wave = "sine";
    public float freq = 440f;

    /// <summary>Frequency reached at the end of the sweep (0: no sweep); the sweep is exponential.</summary>
    public float freqEnd;

    /// <summary>Seconds of the sweep; 0 sweeps over the whole note.</summary>
    public float sweep;

    /// <summary>Seconds from the start of the sound.</summary>
    public float start;

    /// <summary>Seconds a single tone is held before its release.</summary>
    public float length = 0.1f;

    public string notes = "";

    /// <summary>Seconds per beat of <see cref="notes"/>.</summary>
    public float beat = 0.25f;

    /// <summary>Semitones added to every note.</summary>
    public int transpose;

    /// <summary>Part of each beat a note is held (the rest is its release overlapping the next).</summary>
    public float gate = 0.9f;

    public float attack = 0.005f;
    public float decay = 0.05f;
    public float sustain = 0.7f;
    public float release = 0.05f;

    public float volume = 1f;

    /// <summary>Part of a square wave's cycle spent high.</summary>
    public float duty = 0.5f;

    /// <summary>Frequency modulation of a sine: modulator at freq * fmRatio, depth fmIndex fading over fmDecay seconds.</summary>
    public float fmRatio;
    public float fmIndex;
    public float fmDecay;

    /// <summary>One-pole filter corners in Hz (0: off).</summary>
    public float lowpass;
    public float highpass;

    /// <summary>Vibrato rate in Hz and depth in semitones.</summary>
    public float vibrato;
    public float vibratoDepth;

    /// <summary>Seed of the noise, so a sound is the same at every start.</summary>
    public int seed = 1;
}
