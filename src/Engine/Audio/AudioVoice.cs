namespace Lisvane.Engine;

/// <summary>One playing clip inside the mixer: where it is, how fast it moves, its gains and its fade.</summary>
internal struct AudioVoice
{
    public SoundClip? Clip;
    public double Position;
    public float Step;
    public float GainLeft;
    public float GainRight;
    public float Fade;
    public float FadeDelta;
    public bool Loop;
    public long StartedAt;

    public readonly bool Active => Clip != null;

    /// <summary>Adds this voice into <paramref name="bus"/> (interleaved stereo); returns false once it has ended.</summary>
    public bool MixInto(Span<float> bus, int pairs)
    {
        var samples = Clip!.Samples;
        int length = samples.Length;
        if (length == 0) return false;
        double pos = Position;
        float step = Step, gl = GainLeft, gr = GainRight, fade = Fade, fadeDelta = FadeDelta;
        for (int i = 0; i < pairs; i++)
        {
            int index = (int)pos;
            if (index >= length)
            {
                if (!Loop) { Clip = null; return false; }
                pos -= length;
                index = (int)pos;
            }
            float frac = (float)(pos - index);
            int next = index + 1;
            float b = next < length ? samples[next] : Loop ? samples[0] : 0f;
            float s = samples[index] + (b - samples[index]) * frac;
            if (fadeDelta != 0f)
            {
                fade += fadeDelta;
                if (fade >= 1f) { fade = 1f; fadeDelta = 0f; }
                else if (fade <= 0f) { Clip = null; return false; }
            }
            s *= fade;
            bus[2 * i] += s * gl;
            bus[2 * i + 1] += s * gr;
            pos += step;
        }
        Position = pos;
        Fade = fade;
        FadeDelta = fadeDelta;
        return true;
    }

    /// <summary>Moves on as <see cref="MixInto"/> would, sample by sample (so it ends exactly where the mix would
    /// end it), without reading or writing samples; returns false once it has ended.</summary>
    public bool Advance(int pairs)
    {
        int length = Clip!.Samples.Length;
        if (length == 0) return false;
        double pos = Position;
        float step = Step, fade = Fade, fadeDelta = FadeDelta;
        for (int i = 0; i < pairs; i++)
        {
            if ((int)pos >= length)
            {
                if (!Loop) { Clip = null; return false; }
                pos -= length;
            }
            if (fadeDelta != 0f)
            {
                fade += fadeDelta;
                if (fade >= 1f) { fade = 1f; fadeDelta = 0f; }
                else if (fade <= 0f) { Clip = null; return false; }
            }
            pos += step;
        }
        Position = pos;
        Fade = fade;
        FadeDelta = fadeDelta;
        return true;
    }

    /// <summary>Starts a fade to silence over <paramref name="pairs"/> samples, after which the voice ends.</summary>
    public void FadeOut(int pairs)
    {
        if (Clip == null) return;
        float delta = -Math.Max(Fade, 1e-3f) / Math.Max(1, pairs);
        if (FadeDelta >= 0f || delta < FadeDelta) FadeDelta = delta;
    }
}
