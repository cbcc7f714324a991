using System.Diagnostics;
using Lisvane.Content.Sound;

namespace Lisvane.Bench;

/// <summary>
/// Sound: the time to make every sound of the program at start; the mixer's cost for one frame's block with 16
/// effects and the music playing, beside the engine's empty frame (blocks of each alternate, so drift in the
/// machine's speed hits both alike); and a whole engine frame with the sound system mixing, with its bytes.
/// </summary>
public sealed class AudioBench : IBenchmark
{
    const int Effects = 16;

    public string Name => "audio";

    public void Run(bool quick, TextWriter output)
    {
        int framesPerRound = 250;
        int rounds = quick ? 20 : 200;
        int measured = rounds * framesPerRound;
        var dataDir = BenchTools.TempDataDir();
        try
        {
            using var engine = new EngineCore(new EngineOptions { DataPath = dataDir, Headless = true, Seed = 7 });
            var loop = new FrameLoop(engine);

            // the first build pays for loading the code as well; a start-up pays it once
            // processor time beside wall time: on a busy machine the wall time says more about the neighbours
            var process = Process.GetCurrentProcess();
            var cpu0 = process.TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            var clips = GameSounds.Build();
            double firstMs = sw.Elapsed.TotalMilliseconds;
            process.Refresh();
            double firstCpuMs = (process.TotalProcessorTime - cpu0).TotalMilliseconds;
            var builds = new double[quick ? 3 : 9];
            var cpus = new double[builds.Length];
            for (int i = 0; i < builds.Length; i++)
            {
                process.Refresh();
                cpu0 = process.TotalProcessorTime;
                sw.Restart();
                GameSounds.Build();
                builds[i] = sw.Elapsed.TotalMilliseconds;
                process.Refresh();
                cpus[i] = (process.TotalProcessorTime - cpu0).TotalMilliseconds;
            }
            double seconds = clips.Sum(c => c.Seconds);
            output.WriteLine($"audio_sounds={clips.Count}");
            output.WriteLine($"audio_sound_seconds={seconds:F1}");
            output.WriteLine($"audio_build_first_ms={firstMs:F1}");
            output.WriteLine($"audio_build_ms={BenchTools.Median(builds):F1}");
            output.WriteLine($"audio_build_first_cpu_ms={firstCpuMs:F1}");
            output.WriteLine($"audio_build_cpu_ms={BenchTools.Median(cpus):F1}");

            // the mixer alone, against the engine's empty frame
            var music = clips.First(c => c.Name == SoundNames.RunnerMusic);
            var effects = clips.Where(c => !c.Name.StartsWith("music.", StringComparison.Ordinal)).ToArray();
            var mixer = new AudioMixer();
            mixer.PlayMusic(music);
            var block = new float[AudioFormat.FrameSamples * 2];
            int next = 0;
            float peak = 0f;
            Action mixFrame = () =>
            {
                // keep 16 effects sounding: start one for each that ended
                for (int n = mixer.ActiveEffects; n < Effects; n++) mixer.Play(effects[next++ % effects.Length], 2f);
                mixer.Render(block, AudioFormat.FrameSamples);
                for (int i = 0; i < block.Length; i++) peak = MathF.Max(peak, MathF.Abs(block[i]));
            };
            Action emptyFrame = () => loop.RunFrame();
            for (int i = 0; i < 600; i++) { mixFrame(); emptyFrame(); }

            var mixMs = new double[measured];
            var emptyMs = new double[measured];
            long mixBytes = 0;
            int at = 0;
            for (int r = 0; r < rounds; r++)
            {
                mixBytes += BenchTools.TimeBlock(mixFrame, mixMs, at, framesPerRound);
                BenchTools.TimeBlock(emptyFrame, emptyMs, at, framesPerRound);
                at += framesPerRound;
            }
            double mix = BenchTools.Median(mixMs), empty = BenchTools.Median(emptyMs);
            output.WriteLine($"audio_effects={Effects}");
            output.WriteLine($"audio_frames={measured}");
            output.WriteLine($"audio_empty_frame_ms={empty:F4}");
            output.WriteLine($"audio_mix_ms={mix:F4}");
            output.WriteLine($"audio_mix_p95_ms={BenchTools.Percentile(mixMs, 0.95):F4}");
            output.WriteLine($"audio_mix_ratio={(empty > 0 ? mix / empty : 0):F2}");
            output.WriteLine($"audio_mix_bytes_per_frame={BenchTools.BytesPerFrame(mixBytes, measured):F1}");
            output.WriteLine($"audio_peak={peak:F4}");

            // a whole engine frame with the sound system mixing through the door
            foreach (var c in clips) Audio.Register(c);
            Audio.PlayMusic(SoundNames.BushMusic);
            var system = AudioSystem.For(engine);
            // an output, as a window's device or a written file: with none the system only moves its voices on
            system.AddOutput(new Discard());
            Action soundFrame = () =>
            {
                for (int n = system.Mixer.ActiveEffects; n < Effects; n++) Audio.Play(effects[next++ % effects.Length].Name);
                loop.RunFrame();
            };
            for (int i = 0; i < 600; i++) soundFrame();
            var frameMs = new double[measured];
            long frameBytes = 0;
            at = 0;
            for (int r = 0; r < rounds; r++)
            {
                frameBytes += BenchTools.TimeBlock(soundFrame, frameMs, at, framesPerRound);
                at += framesPerRound;
            }
            output.WriteLine($"audio_engine_frame_ms={BenchTools.Median(frameMs):F4}");
            output.WriteLine($"audio_engine_bytes_per_frame={BenchTools.BytesPerFrame(frameBytes, measured):F1}");
        }
        finally
        {
            BenchTools.DeleteQuietly(dataDir);
        }
    }

    /// <summary>Takes the mix and keeps nothing.</summary>
    sealed class Discard : IAudioOutput
    {
        public void Write(ReadOnlySpan<float> stereo) { }
        public void SetPaused(bool paused) { }
        public void Dispose() { }
    }
}
