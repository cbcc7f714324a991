/*
 * Drives AudioMixer directly, without an engine or a device, and checks the samples it produces.
 * Tests start voices on constant or sine clips, pull blocks of one frame each through RenderOne,
 * and look at peaks or single samples. Output is interleaved in pairs, so even indexes are one
 * channel and odd ones the other. Several tests render a block or two first, because levels glide
 * to their target within a block.
 */
namespace Lisvane.Engine.Tests.Sound;

public sealed class AudioMixerTests
{
    /// <summary>
    /// The default length of four frames outlasts the three blocks that the full-scale test
    /// renders, so a clip running out cannot lower a peak.
    /// </summary>
    static SoundClip Constant(float value, int pairs = AudioFormat.FrameSamples * 4) =>
        new("c", Enumerable.Repeat(value, pairs).ToArray());

    static float[] RenderOne(AudioMixer m)
    {
        var block = new float[AudioFormat.FrameSamples * 2];
        m.Render(block, AudioFormat.FrameSamples);
        return block;
    }

    /// <summary>
    /// In the second case a centred sound gets √½ per channel: 0.5 × 0.7071 = 0.3536, which lies
    /// between 0.353 and 0.354.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f, 0f, 0f)]            // silence stays exactly silent
    [InlineData(1, 0.5f, 1f, 0.353f, 0.354f)]  // one centred sound passes at its equal-power level, untouched
    [InlineData(16, 1f, 2f, 0.9f, 0.9801f)]    // many at full level: loud, but never beyond full scale
    [InlineData(40, 1f, 2f, 0.9f, 0.9801f)]    // more than there are voices
    public void Sum_StaysWithinFullScale(int voices, float level, float volume, float minPeak, float maxPeak)
    {
        var m = new AudioMixer();
        var clip = Constant(level);
        for (int i = 0; i < voices; i++) m.Play(clip, volume);
        for (int b = 0; b < 3; b++)
        {
            var block = RenderOne(m);
            // The first block is held only to the upper bound, since the voices may still be
            // rising to their level.
            Assert.InRange(BlockRecorder.Peak(block), b == 0 ? 0f : minPeak, maxPeak);
        }
    }

    [Fact]
    public void Pan_PutsTheSoundOnOneSide()
    {
        var m = new AudioMixer();
        m.Play(Constant(0.5f), pan: 1f);
        RenderOne(m);
        var block = RenderOne(m);
        // Full pan leaves nothing in the first sample of the pair and the clip's whole 0.5 in the
        // second.
        Assert.True(MathF.Abs(block[0]) < 1e-6f);
        Assert.Equal(0.5f, block[1], 3);
    }

    [Fact]
    public void Pitch_TwoPlaysTheClipInHalfTheTime()
    {
        var m = new AudioMixer();
        // Two frames of clip at double speed last exactly one block: its final sample is still
        // loud, the next block is silent and the voice is free again.
        m.Play(Constant(0.5f, AudioFormat.FrameSamples * 2), pitch: 2f);
        var first = RenderOne(m);
        Assert.True(MathF.Abs(first[^1]) > 0.3f);
        Assert.Equal(0f, BlockRecorder.Peak(RenderOne(m)));
        Assert.Equal(0, m.ActiveEffects);
    }

    [Fact]
    public void Switches_SilenceTheirBusWithoutAStep()
    {
        var m = new AudioMixer();
        // Ten frames are longer than the four blocks rendered, so the silence at the end comes
        // from the switches and not from the clip.
        var clip = Constant(0.5f, AudioFormat.FrameSamples * 10);
        m.Play(clip);
        m.PlayMusic(clip);
        RenderOne(m);
        RenderOne(m);
        m.EffectsOn = false;
        m.MusicOn = false;
        var ramp = RenderOne(m);
        // the level slides to silence across the block, so no sample jumps
        for (int i = 2; i < ramp.Length; i += 2) Assert.True(MathF.Abs(ramp[i] - ramp[i - 2]) < 0.01f);
        Assert.Equal(0f, BlockRecorder.Peak(RenderOne(m)));
    }

    [Fact]
    public void Advance_MovesTheVoicesExactlyAsRendering()
    {
        // a mix nobody hears only moves on; once one is made again it must match the mix rendered all along
        var heard = new AudioMixer();
        var silent = new AudioMixer();
        // The extra 17 samples make the song's end fall inside a block instead of on its edge.
        var song = Constant(0.1f, AudioFormat.FrameSamples * 3 + 17);
        var blip = Constant(0.2f, AudioFormat.FrameSamples / 3);
        var tone = new SoundClip("t", Enumerable.Range(0, AudioFormat.FrameSamples * 5).Select(i => MathF.Sin(i * 0.01f) * 0.2f).ToArray());
        var block = new float[AudioFormat.FrameSamples * 2];
        for (int b = 0; b < 24; b++)
        {
            // Both mixers get the same calls before each block. Some fall together on purpose or
            // by count: in block 11 a blip starts just before all effects are stopped, and in
            // block 21 one starts while the mixer is still paused.
            foreach (var m in new[] { heard, silent })
            {
                if (b == 0) m.PlayMusic(song);
                if (b % 5 == 1) m.Play(blip, 0.5f, pitch: 1.37f, pan: -0.3f);
                if (b % 7 == 2) m.Play(tone, 0.4f, pitch: 0.61f);
                if (b == 11) m.StopAllEffects();
                if (b == 16) m.StopMusic();
                if (b == 19) m.Paused = true;
                if (b == 21) m.Paused = false;
            }
            heard.Render(block, AudioFormat.FrameSamples);
            silent.Advance(AudioFormat.FrameSamples);
            Assert.Equal(heard.ActiveEffects, silent.ActiveEffects);
            Assert.Same(heard.MusicClip, silent.MusicClip);
            Assert.Equal(heard.SamplesRendered, silent.SamplesRendered);
        }
        heard.Play(tone, 0.4f, pitch: 1.2f);
        silent.Play(tone, 0.4f, pitch: 1.2f);
        // Advance makes no samples for a limiter to react to, so the mixes can only match if the
        // heard limiter is at rest too.
        Assert.Equal(1f, heard.Limiter.Gain);
        Assert.Equal(RenderOne(heard), RenderOne(silent));
    }
}
