using NAudio.Wave;

namespace Lisvane.Engine;

/// <summary>Writes the mix as a 16-bit stereo WAV file at <see cref="AudioFormat.SampleRate"/>.</summary>
public sealed class WavAudioOutput : IAudioOutput
{
    readonly WaveFileWriter _writer;
    readonly short[] _block = new short[AudioFormat.MaxBlockSamples * 2];

    public WavAudioOutput(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new WaveFileWriter(path, new WaveFormat(AudioFormat.SampleRate, 16, AudioFormat.Channels));
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Sample pairs written so far.</summary>
    public long PairsWritten { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        int n = Math.Min(stereo.Length, _block.Length);
        for (int i = 0; i < n; i++)
        {
            float s = Math.Clamp(stereo[i], -1f, 1f);
            _block[i] = (short)MathF.Round(s * short.MaxValue);
        }
        _writer.WriteSamples(_block, 0, n);
        PairsWritten += n / 2;
    }

    /// <summary>A paused game still writes its (silent) blocks, so the file keeps the frame timeline.</summary>
    public void SetPaused(bool paused) { }

    public void Dispose() => _writer.Dispose();
}
