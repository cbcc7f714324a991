namespace Lisvane.Engine;

/// <summary>
/// A fixed ring of interleaved samples between the frame loop and a device that takes whole buffers: written
/// once per frame, read a buffer at a time. Beyond <see cref="Capacity"/> the oldest samples go, so the delay
/// stays bounded when the device falls behind. Allocates nothing after construction.
/// </summary>
public sealed class SampleRing
{
    readonly float[] _data;
    int _read;

    public SampleRing(int capacity) => _data = new float[Math.Max(2, capacity & ~1)];

    public int Capacity => _data.Length;

    /// <summary>Samples waiting to be read.</summary>
    public int Count { get; private set; }

    /// <summary>Samples dropped so far because the ring was full.</summary>
    public long Dropped { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length > _data.Length) samples = samples[^_data.Length..];
        int overflow = Count + samples.Length - _data.Length;
        if (overflow > 0)
        {
            // whole pairs, so left and right never swap
            overflow = (overflow + 1) & ~1;
            _read = (_read + overflow) % _data.Length;
            Count -= overflow;
            Dropped += overflow;
        }
        int write = (_read + Count) % _data.Length;
        int first = Math.Min(samples.Length, _data.Length - write);
        samples[..first].CopyTo(_data.AsSpan(write));
        samples[first..].CopyTo(_data);
        Count += samples.Length;
    }

    /// <summary>Fills <paramref name="into"/> entirely when that many samples wait; otherwise leaves all in place.</summary>
    public bool TryRead(Span<float> into)
    {
        if (Count < into.Length) return false;
        int first = Math.Min(into.Length, _data.Length - _read);
        _data.AsSpan(_read, first).CopyTo(into);
        _data.AsSpan(0, into.Length - first).CopyTo(into[first..]);
        _read = (_read + into.Length) % _data.Length;
        Count -= into.Length;
        return true;
    }
}
