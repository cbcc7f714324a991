/*
 * Turns recipes into playable clips in two stages. Prepare mends the layers, expands them into
 * notes and works out the length and render rate; Finish renders the notes into one buffer,
 * stretches it to the mixer's rate, normalises it and fades its ends. Build runs both for one
 * recipe, while BuildAll prepares the whole book on the calling thread and then finishes the plans
 * in parallel. The split matters: Prepare writes to the recipe's layers and logs, whereas Finish
 * only reads its plan and the shared sine table, so the tasks need no lock.
 */
namespace Lisvane.Engine;

/// <summary>
/// Makes <see cref="SoundClip"/>s from <see cref="SoundRecipe"/>s. Every clip is normalised to its recipe's
/// level and, unless it loops, starts and ends with a short fade, so no sound clicks in or out. Faulty values
/// are logged with the recipe's name and mended.
/// </summary>
public static class SoundSynth
{
    const float Sr = AudioFormat.SampleRate;
    const float InvSr = 1f / AudioFormat.SampleRate;
    /// <summary>Longest sound made: a recipe asking for more is cut (a typo must not eat memory).</summary>
    public const float MaxSeconds = 30f;
    const int FadeInPairs = AudioFormat.SampleRate / 500;   // 2 ms
    const int FadeOutPairs = AudioFormat.SampleRate / 200;  // 5 ms

    public static List<SoundClip> BuildAll(SoundRecipeBook book)
    {
        // the recipes are read (and their faults logged) here, on the caller's thread; only making the samples
        // runs in parallel, one task per sound, longest first, since the music loops are most of the work; four
        // at most, as more gain little and take the machine from everything else starting with us
        var plans = new List<Plan>(book.sounds.Count);
        foreach (var r in book.sounds)
        {
            if (r == null || string.IsNullOrWhiteSpace(r.name)) { Log.Engine(LogLevel.Warning, "sound recipe without a name left out"); continue; }
            plans.Add(Prepare(r));
        }
        // Indexes into plans, sorted by falling cost. Each task writes just the slot of its own
        // plan, so the clips keep the book's order whichever finishes first.
        var order = new int[plans.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (x, y) => plans[y].Cost.CompareTo(plans[x].Cost));
        var clips = new SoundClip[plans.Count];
        Parallel.For(0, order.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            int k = order[i];
            clips[k] = Finish(plans[k]);
        });
        return new List<SoundClip>(clips);
    }

    public static SoundClip Build(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return Finish(Prepare(recipe));
    }

    sealed class Plan
    {
        public required SoundRecipe Recipe;
        public required List<Note> Notes;
        /// <summary>Samples per second the notes render at; the finished clip is always at the mixer's rate.</summary>
        public float Rate;
        public int Total;
        public int RenderTotal;
        /// <summary>Samples of notes to render: what the parallel build orders by.</summary>
        public float Cost;
    }

    /// <summary>
    /// Collect has to run before anything is measured, because it mends the release and hold times
    /// that are added up below. The mending is done in place, so the caller's recipe is changed.
    /// </summary>
    static Plan Prepare(SoundRecipe recipe)
    {
        var plan = new Plan { Recipe = recipe, Notes = new List<Note>() };
        foreach (var layer in recipe.layers ?? new List<SoundLayer>())
            if (layer != null) Collect(recipe.name, layer, plan.Notes);
        float end = 0f, noteSeconds = 0f;
        foreach (var n in plan.Notes)
        {
            // A note ends after its release, so an automatic length includes the last tail: start
            // 0.5, hold 0.45 and release 0.05 end at 1 s.
            end = MathF.Max(end, n.Start + n.Hold + n.Layer.release);
            noteSeconds += n.Hold + n.Layer.release;
        }
        float length = recipe.length > 0 ? recipe.length : end;
        // Written as a negation so that NaN, which fails every comparison, is cut as well.
        if (!(length <= MaxSeconds))
        {
            Log.Engine(LogLevel.Warning, $"sound '{recipe.name}': {length:0.##} s is longer than {MaxSeconds} s; cut");
            length = MaxSeconds;
        }
        // At least one sample, since Render takes a remainder by the buffer length and Resample
        // reads the first element.
        plan.Total = Math.Max(1, (int)(length * Sr));
        plan.Rate = recipe.rate <= 0 ? Sr : Math.Clamp(recipe.rate, 8000f, Sr);
        // Both counts cover the same seconds: 2 s at rate 24000 renders 48000 samples, which
        // Finish stretches to a Total of 96000 at 48 kHz.
        plan.RenderTotal = Math.Max(1, (int)(length * plan.Rate));
        plan.Cost = noteSeconds * plan.Rate;
        return plan;
    }

    /// <summary>Stretches <paramref name="from"/> to <paramref name="length"/> samples by straight lines between them; a loop's last stretch leads back to its first sample.</summary>
    static float[] Resample(float[] from, int length, bool loop)
    {
        var to = new float[length];
        // Source samples per output sample. Going from 24000 to 48000 it is 0.5, so output 3 sits
        // at 1.5, halfway between source samples 1 and 2.
        double step = from.Length / (double)length;
        for (int i = 0; i < length; i++)
        {
            double x = i * step;
            int k = (int)x;
            float a = from[Math.Min(k, from.Length - 1)];
            float b = k + 1 < from.Length ? from[k + 1] : loop ? from[0] : 0f;
            to[i] = a + (b - a) * (float)(x - k);
        }
        return to;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static SoundClip Finish(Plan plan)
    {
        var recipe = plan.Recipe;
        var sum = new float[plan.RenderTotal];
        foreach (var n in plan.Notes) Render(n, sum, recipe.loop, plan.Rate);
        var samples = plan.RenderTotal == plan.Total ? sum : Resample(sum, plan.Total, recipe.loop);
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        // A silent or nearly silent sum is left alone; scaling it would divide by zero or blow
        // rounding noise up to full level.
        if (peak > 1e-6f)
        {
            float k = 1f / peak;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        // Fading follows normalising, so the gain cannot undo it. A loop is left out because the
        // fades would make a dip at its seam on each pass.
        if (!recipe.loop) Fade(samples);
        // The level is not multiplied into the samples, which peak at about 1; it travels with the
        // clip as its Volume.
        float volume = float.IsFinite(recipe.volume) ? Math.Clamp(recipe.volume, 0f, 1f) : 0.5f;
        float interval = float.IsFinite(recipe.minInterval) ? Math.Max(0f, recipe.minInterval) : 0f;
        return new SoundClip(recipe.name, samples, volume, interval);
    }

    readonly record struct Note(SoundLayer Layer, float Freq, float Start, float Hold);

    /// <summary>
    /// Adds one note for a plain tone, or walks the sequence with t as the running time. With beat
    /// 0.25 and gate 0.9, "C5 E5 G5:2" starts notes at 0, 0.25 and 0.5 s; G5 is held for 0.45 s and
    /// the next token starts at 1 s.
    /// </summary>
    static void Collect(string sound, SoundLayer layer, List<Note> into)
    {
        Mend(sound, layer);
        if (string.IsNullOrWhiteSpace(layer.notes))
        {
            into.Add(new Note(layer, layer.freq, layer.start, layer.length));
            return;
        }
        float t = layer.start;
        foreach (var token in layer.notes.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = token.Split(':');
            float beats = 1f;
            if (parts.Length > 1 && !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out beats))
            {
                Log.Engine(LogLevel.Warning, $"sound '{sound}': note '{token}' has no usable length; one beat");
                // A failed TryParse has set beats to 0, so the default must be put back.
                beats = 1f;
            }
            float dur = Math.Max(0f, beats) * layer.beat;
            if (parts[0] is not ("." or "-"))
            {
                foreach (var name in parts[0].Split('+'))
                {
                    // Note 69 (A4) is 440 Hz and 12 semitones double the frequency, so 81 gives
                    // 880 Hz.
                    if (TryMidi(name, out int midi))
                        into.Add(new Note(layer, 440f * MathF.Pow(2f, (midi + layer.transpose - 69) / 12f), t, dur * layer.gate));
                    else Log.Engine(LogLevel.Warning, $"sound '{sound}': '{name}' is not a note; left out");
                }
            }
            // Time moves on for rests and unknown names too, so a bad note leaves a gap and the
            // rest of the tune stays in time.
            t += dur;
        }
    }

    /// <summary>
    /// Replaces values that are not finite, and negative times and levels, with the layer's
    /// defaults, then clamps to the ranges Render relies on. Only an unknown wave is logged;
    /// numbers are changed silently.
    /// </summary>
    static void Mend(string sound, SoundLayer l)
    {
        static float Pos(float v, float fallback) => float.IsFinite(v) && v >= 0 ? v : fallback;
        if (l.wave is not ("sine" or "triangle" or "square" or "saw" or "noise"))
        {
            Log.Engine(LogLevel.Warning, $"sound '{sound}': wave '{l.wave}' is unknown; sine");
            l.wave = "sine";
        }
        l.freq = float.IsFinite(l.freq) ? Math.Clamp(l.freq, 1f, Sr / 2) : 440f;
        // Zero has to survive, as it means no sweep; only positive values are clamped.
        l.freqEnd = float.IsFinite(l.freqEnd) && l.freqEnd > 0 ? Math.Clamp(l.freqEnd, 1f, Sr / 2) : 0f;
        l.start = Pos(l.start, 0f);
        l.length = Pos(l.length, 0.1f);
        l.beat = Pos(l.beat, 0.25f);
        l.gate = Math.Clamp(Pos(l.gate, 0.9f), 0.05f, 1f);
        // an envelope edge of zero length would be a click
        l.attack = Math.Max(Pos(l.attack, 0.005f), 0.002f);
        l.decay = Pos(l.decay, 0.05f);
        l.sustain = Math.Clamp(Pos(l.sustain, 0.7f), 0f, 1f);
        l.release = Math.Max(Pos(l.release, 0.05f), 0.004f);
        l.volume = Math.Clamp(Pos(l.volume, 1f), 0f, 4f);
        l.duty = Math.Clamp(Pos(l.duty, 0.5f), 0.05f, 0.95f);
    }

    enum Wave { Sine, Triangle, Square, Saw, Noise }

    const int SineTableSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    static float[] MakeSineTable()
    {
        // One extra point repeats the start of the cycle, so Sine can read entry i + 1 even at the
        // last index.
        var t = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        return t;
    }

    /// <summary>sin(2 pi p) for p in 0..1, from the table (error below -90 dB: inaudible, and many times faster).</summary>
    static float Sine(float p)
    {
        float x = p * SineTableSize;
        int i = (int)x;
        // The unsigned compare catches negative and too large indexes in one test. A p of 1.25
        // gives x = 5120, which folds back to 1024; the clamp covers rounding onto the table's
        // end.
        if ((uint)i >= SineTableSize) { x -= MathF.Floor(p) * SineTableSize; i = Math.Clamp((int)x, 0, SineTableSize - 1); }
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    // straight to optimised code: the first (and usually only) build at start would otherwise run this loop unoptimised
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void Render(in Note n, float[] into, bool loop, float Sr)
    {
        // Sr and InvSr hide the class constants here: every count and coefficient in this method
        // is in samples of the plan's render rate.
        float InvSr = 1f / Sr;
        var l = n.Layer;
        var wave = l.wave switch { "triangle" => Wave.Triangle, "square" => Wave.Square, "saw" => Wave.Saw, "noise" => Wave.Noise, _ => Wave.Sine };
        bool fm = wave == Wave.Sine && l.fmIndex > 0 && l.fmRatio > 0;
        int start = (int)(n.Start * Sr);
        int count = (int)((n.Hold + l.release) * Sr);
        int holdSamples = (int)(n.Hold * Sr);
        float sweepT = l.sweep > 0 ? l.sweep : Math.Max(n.Hold, 1e-3f);
        // The sweep factor below comes from the layer's own freq, not the note's, so every note of
        // a sequence slides by the same interval: freq 440 with freqEnd 220 drops each one an
        // octave.
        int sweepSamples = l.freqEnd > 0 ? Math.Max(1, (int)(sweepT * Sr)) : 0;
        // an exponential sweep is a constant factor per sample
        float sweepStep = sweepSamples > 0 ? MathF.Pow(l.freqEnd / l.freq, 1f / sweepSamples) : 1f;
        // A coefficient of 1 makes the low-pass hand its input straight through, which is how it
        // is switched off. A 1000 Hz corner at 48 kHz gives about 0.12.
        float lpA = l.lowpass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * l.lowpass / Sr) : 1f;
        float hpA = l.highpass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * l.highpass / Sr) : 0f;
        float fmFall = fm && l.fmDecay > 0 ? MathF.Exp(-1f / (l.fmDecay * Sr)) : 1f;
        float index = l.fmIndex, fmRatio = l.fmRatio * InvSr;
        float lp = 0f, hpLow = 0f;
        float phase = 0f, fmPhase = 0f, freq = n.Freq;
        uint rng = (uint)(l.seed * 747796405 + 2891336453);
        float attackEnd = l.attack * Sr, decayEnd = (l.attack + l.decay) * Sr;
        // With no decay the decay branch below is never reached, and the floor of one sample
        // merely avoids a division by zero.
        float invAttack = 1f / attackEnd, invDecay = 1f / Math.Max(l.decay * Sr, 1f), invRelease = 1f / (l.release * Sr);
        bool vibrato = l.vibrato > 0, highpass = hpA > 0;
        float vibratoRate = l.vibrato * InvSr, vibratoDepth = l.vibratoDepth / 12f;
        float held = 0f;
        float volume = l.volume, duty = l.duty, sustain = l.sustain;
        int length = into.Length;
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= length)
            {
                if (!loop) break;
                // A remainder, not one subtraction, because a long tail may run round a short loop
                // several times.
                at %= length;
            }
            // Vibrato bends this copy, so it never builds up in freq, which carries the sweep from
            // sample to sample.
            float f = freq;
            if (i < sweepSamples) freq *= sweepStep;
            if (vibrato)
            {
                float v = vibratoRate * i;
                f *= MathF.Pow(2f, vibratoDepth * Sine(v - MathF.Floor(v)));
            }
            phase += f * InvSr;
            if (phase >= 1f) phase -= 1f;
            float s;
            switch (wave)
            {
                case Wave.Triangle: s = 1f - 4f * MathF.Abs(phase - 0.5f); break;
                case Wave.Square:
                {
                    // The wave rises at phase 0 and falls at duty, so each edge gets its own
                    // correction; down is the phase counted from the falling edge, wrapped into
                    // 0..1.
                    float dt = f * InvSr, down = phase - duty;
                    if (down < 0f) down += 1f;
                    s = 0.7f * ((phase < duty ? 1f : -1f) + Blep(phase, dt) - Blep(down, dt));
                    break;
                }
                case Wave.Saw: s = 2f * phase - 1f - Blep(phase, f * InvSr); break;
                case Wave.Noise:
                    // One xorshift step per sample, scaled to -1..1; the noise ignores the note's
                    // frequency, so only the filters colour it.
                    rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                    s = (rng / (float)uint.MaxValue) * 2f - 1f;
                    break;
                default:
                    if (fm)
                    {
                        fmPhase += f * fmRatio;
                        fmPhase -= MathF.Floor(fmPhase);
                        // The index is in radians, and dividing by 2 pi turns it into cycles like
                        // phase.
                        float m = phase + index * Sine(fmPhase) / (2f * MathF.PI);
                        s = Sine(m - MathF.Floor(m));
                        index *= fmFall;
                    }
                    else s = Sine(phase);
                    break;
            }
            lp += lpA * (s - lp);
            s = lp;
            // The high-pass tracks the slow part of the signal and subtracts it.
            if (highpass) { hpLow += hpA * (s - hpLow); s -= hpLow; }

            float env;
            if (i < holdSamples)
            {
                env = i < attackEnd ? i * invAttack
                    : i < decayEnd ? 1f - (1f - sustain) * (i - attackEnd) * invDecay
                    : sustain;
                // Remembered so that a note let go during its attack or decay releases from the
                // level it had reached, without a jump.
                held = env;
            }
            else
            {
                // The fall is squared: halfway through the release, a held level of 0.7 is down to
                // 0.175.
                float r = 1f - (i - holdSamples) * invRelease;
                env = r > 0 ? held * r * r : 0f;
            }
            into[at] += s * env * volume;
        }
    }

    /// <summary>
    /// The correction that rounds a wave's jump over one sample either side (a band-limited step), so high
    /// notes of square and saw waves do not fold back as harsh, out-of-tune overtones.
    /// </summary>
    static float Blep(float t, float dt)
    {
        // Just after an upward jump, t = 0 gives -1, which pulls the wave's 1 to 0; just before it
        // the other branch gives +1, lifting -1 to 0. Both corrections reach zero one sample away
        // from the jump.
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>
    /// Ramps both ends down to exactly zero. In a clip shorter than a ramp, the ramp shrinks to the
    /// clip's length and the two overlap.
    /// </summary>
    static void Fade(float[] s)
    {
        int n = Math.Min(FadeInPairs, s.Length);
        for (int i = 0; i < n; i++) s[i] *= i / (float)n;
        n = Math.Min(FadeOutPairs, s.Length);
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Note names as C4 (middle C), F#5, Bb3.</summary>
    public static bool TryMidi(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        // The letter may be in either case, but a flat sign must be a small b, so "bb3" is B flat
        // 3.
        int semis = char.ToUpperInvariant(name[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        if (semis < 0) return false;
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        // NumberStyles.None allows digits alone, so signs, spaces and a missing octave are
        // refused.
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave > 9) return false;
        // C4 gives 12 * 5 + 0 = 60, and Bb3 gives 12 * 4 + 10 = 58.
        midi = 12 * (octave + 1) + semis;
        return true;
    }
}
