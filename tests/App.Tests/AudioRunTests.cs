using System.Text.Json;
using Lisvane.Engine;
using NAudio.Wave;

namespace Lisvane.Host.Tests;

/// <summary>The written mix of a whole run, against what the report says was played.</summary>
public sealed class AudioRunTests
{
    const int Frames = 1300;

    static (short[] Samples, JsonElement Report) Run(string dir, Action<FilePreferenceStore>? prefs = null)
    {
        var data = Path.Combine(dir, "data");
        if (prefs != null)
        {
            var store = new FilePreferenceStore(data);
            prefs(store);
            store.Save();
        }
        var wav = Path.Combine(dir, "mix.wav");
        var report = Path.Combine(dir, "r.json");
        int code = GameRunner.Run(new LaunchOptions
        {
            Headless = true, Autoplay = true, Frames = Frames, Seed = 3, DataDir = data, ReportFile = report, AudioOutFile = wav,
        });
        Assert.Equal(0, code);
        using var reader = new WaveFileReader(wav);
        Assert.Equal(AudioFormat.SampleRate, reader.WaveFormat.SampleRate);
        Assert.Equal(2, reader.WaveFormat.Channels);
        Assert.Equal(16, reader.WaveFormat.BitsPerSample);
        var bytes = new byte[reader.Length];
        reader.ReadExactly(bytes);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return (samples, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    /// <summary>Level in dB below full scale of the frames [from, from + count).</summary>
    static double Level(short[] s, long from, int count)
    {
        long a = Math.Max(0, from * AudioFormat.FrameSamples * 2), b = Math.Min(s.Length, (from + count) * AudioFormat.FrameSamples * 2);
        double sum = 0;
        for (long i = a; i < b; i++) sum += (double)s[i] * s[i];
        return 10 * Math.Log10(sum / Math.Max(1, b - a) / (32768.0 * 32768.0) + 1e-12);
    }

    [Fact]
    public void RunnerAutoplay_HeartsAreHeardAtTheFramesTheReportNames()
    {
        var (samples, report) = Run(Directory.CreateTempSubdirectory("lisvane-audio").FullName);
        // frame N's samples start at N/60 s: one block per frame, after frame 0's
        Assert.Equal((Frames + 1) * AudioFormat.FrameSamples * 2, samples.Length);
        var hearts = report.GetProperty("sounds").EnumerateArray()
            .Where(e => e.GetProperty("name").GetString() == "heart")
            .Select(e => e.GetProperty("frame").GetInt64()).ToList();
        Assert.NotEmpty(hearts);
        foreach (var f in hearts)
        {
            double before = Level(samples, f - 1, 1), at = Level(samples, f, 1);
            Assert.True(at > before + 6, $"heart at frame {f}: {before:0.0} dB before, {at:0.0} dB at it");
        }
        Assert.Contains(report.GetProperty("music").EnumerateArray(), e => e.GetProperty("event").GetString() == "start");
    }

    [Fact]
    public void BothSwitchesOff_TheMixIsSilent()
    {
        var (samples, report) = Run(Directory.CreateTempSubdirectory("lisvane-audio").FullName, p =>
        {
            p.SetInt(AudioSettingsKeys.SoundOn, 0);
            p.SetInt(AudioSettingsKeys.MusicOn, 0);
        });
        Assert.NotEmpty(report.GetProperty("sounds").EnumerateArray());
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.True(20 * Math.Log10(peak / 32768.0 + 1e-12) < -60, $"peak {peak}");
    }
}
