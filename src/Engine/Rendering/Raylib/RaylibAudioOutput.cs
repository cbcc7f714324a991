using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// Plays the mix on the machine's sound device through the window library's audio stream. The frame loop
/// writes each block into a small ring; whenever the stream has played one of its buffers it is refilled from
/// the ring, so jitter between frames and the device's clock does not reach the ear.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Sample pairs in each of the stream's two buffers (about 21 ms).</summary>
    const int StreamBufferPairs = 1024;
    /// <summary>Most sample pairs held back; beyond it the oldest go, so latency stays bounded.</summary>
    const int MaxQueuedPairs = StreamBufferPairs * 4;

    readonly SampleRing _ring = new(MaxQueuedPairs * 2);
    readonly float[] _chunk = new float[StreamBufferPairs * 2];
    AudioStream _stream;
    bool _disposed;

    RaylibAudioOutput(AudioStream stream) { _stream = stream; }

    /// <summary>Opens the sound device and a stream on it; null (after one log line) when the machine has none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        if (NoSoundServiceOrCard(out var reason))
        {
            Log.Engine(LogLevel.Info, $"audio: no sound device ({reason}); the game goes on silent");
            return null;
        }
        try
        {
            // the library warns on its own when no device opens; one line of ours says it
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Engine(LogLevel.Info, "audio: no sound device; the game goes on silent");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferPairs);
            var stream = Raylib.LoadAudioStream(AudioFormat.SampleRate, 32, AudioFormat.Channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Log.Engine(LogLevel.Info, "audio: the sound device took no stream; the game goes on silent");
                return null;
            }
            Raylib.PlayAudioStream(stream);
            Log.Engine(LogLevel.Info, $"audio: sound device open, {AudioFormat.SampleRate} Hz stereo");
            return new RaylibAudioOutput(stream);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Engine(LogLevel.Info, $"audio: no sound device ({ex.Message}); the game goes on silent");
            return null;
        }
    }

    /// <summary>
    /// On Linux, a machine with neither a sound server's socket nor a sound card (a container, CI, a virtual
    /// display) has nothing to open; asking anyway fills the terminal with the sound libraries' own complaints.
    /// </summary>
    static bool NoSoundServiceOrCard(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return false;
        if (Directory.Exists("/dev/snd")) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return false;
        reason = "no sound card and no sound server";
        return true;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_disposed) return;
        _ring.Write(stereo);
        Pump();
    }

    public void SetPaused(bool paused)
    {
        if (_disposed) return;
        if (paused) Raylib.PauseAudioStream(_stream);
        else Raylib.ResumeAudioStream(_stream);
    }

    unsafe void Pump()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            // only whole buffers: a part-filled one would put a gap in the sound
            if (!_ring.TryRead(_chunk)) break;
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, StreamBufferPairs);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
