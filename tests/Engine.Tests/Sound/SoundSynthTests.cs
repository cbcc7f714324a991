/*
 * Builds clips from small recipes and measures the samples, since synthesised sound has no stored
 * reference here to compare with. Faulty recipes must be logged and still give an audible clip;
 * sound ones are checked for length, looping and pitch. The log sink is added for each test and
 * removed in Dispose, so that it does not go on collecting from later tests.
 */
namespace Lisvane.Engine.Tests.Sound;

public sealed class SoundSynthTests : IDisposable
{
    readonly MemoryLogSink _log = new();

    public SoundSynthTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Theory]
    [InlineData("wobble", "C5", 0.1f, "wave 'wobble' is unknown")]
    [InlineData("sine", "C5 H9 E5", 0.1f, "'H9' is not a note")]
    [InlineData("sine", "C5:x", 0.1f, "no usable length")]
    [InlineData("sine", "", 90f, "longer than 30 s")]
    public void FaultyRecipe_IsLoggedAndStillMakesASound(string wave, string notes, float length, string logged)
    {
        // Every case also carries a negative attack and a NaN release, so the envelope must cope
        // with both whatever the main fault is.
        var clip = SoundSynth.Build(new SoundRecipe
        {
            name = "odd",
            layers = { new SoundLayer { wave = wave, notes = notes, length = length, attack = -1f, release = float.NaN } },
        });
        Assert.Contains(_log.Entries, e => e.Message.Contains("sound 'odd'") && e.Message.Contains(logged));
        Assert.InRange(clip.Seconds, 0.01, SoundSynth.MaxSeconds);
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // A clip that starts or ends away from zero would click.
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f && MathF.Abs(clip.Samples[^1]) < 1e-3f);
    }

    [Fact]
    public void Loop_WrapsATailPastItsEndToItsStart()
    {
        // one long note from the middle: its release runs past the end, so it is heard at the loop's start
        var clip = SoundSynth.Build(new SoundRecipe
        {
            name = "loop",
            loop = true,
            length = 1f,
            layers = { new SoundLayer { freq = 220, start = 0.5f, length = 0.45f, sustain = 1f, release = 0.3f } },
        });
        Assert.Equal(AudioFormat.SampleRate, clip.Samples.Length);
        Assert.True(clip.Samples.Take(AudioFormat.SampleRate / 10).Max(MathF.Abs) > 0.05f);
        // The note ends at 0.95 s and its release at 1.25 s, so the tail covers the first 0.25 s
        // of the loop. From there to 0.45 s, before the note starts at 0.5 s, there must be
        // silence.
        Assert.True(clip.Samples.Skip(AudioFormat.SampleRate / 4).Take(AudioFormat.SampleRate / 5).Max(MathF.Abs) < 1e-6f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(24000f)]
    public void LowerMakingRate_GivesTheSameLengthAndPitchAtTheMixersRate(float rate)
    {
        var clip = SoundSynth.Build(new SoundRecipe
        {
            name = "tone",
            rate = rate,
            layers = { new SoundLayer { freq = 1000, length = 0.5f, sustain = 1f, release = 0.01f } },
        });
        // The note and its release come to 0.51 s, and the range leaves 0.01 s either way.
        Assert.InRange(clip.Samples.Length, AudioFormat.SampleRate * 0.5, AudioFormat.SampleRate * 0.52);
        // 1 kHz over the steady 0.4 s in the middle: 800 sign changes
        int crossings = 0;
        var mid = clip.Samples.Skip(AudioFormat.SampleRate / 20).Take(AudioFormat.SampleRate * 2 / 5).ToArray();
        // A sine changes sign twice per cycle: 1000 × 0.4 × 2 = 800. A clip not brought to the
        // mixer's rate would miss this count.
        for (int i = 1; i < mid.Length; i++) if (mid[i - 1] < 0 != mid[i] < 0) crossings++;
        Assert.InRange(crossings, 798, 802);
    }

    /// <summary>
    /// Octaves start at C and C4 is 60, so F#5 is 72 + 6 = 78 and Bb1 is 24 + 10 = 34.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#5", 78)]
    [InlineData("Bb1", 34)]
    public void NoteNames_GiveTheirKeys(string name, int midi)
    {
        Assert.True(SoundSynth.TryMidi(name, out int got));
        Assert.Equal(midi, got);
    }
}
