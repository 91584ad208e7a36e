namespace Scrapwing.Desktop;

/// <summary>
/// A fixed ring of interleaved stereo frames between one writer (the main thread) and one reader (the audio
/// thread), without locks: each side moves only its own counter and publishes it with a volatile write.
/// </summary>
internal sealed class AudioRing
{
    private readonly float[] _data;
    private readonly int _capacity;   // frames, a power of two
    private long _written;            // frames, moved by the writer only
    private long _read;               // frames, moved by the reader only

    public AudioRing(int capacityFrames)
    {
        _capacity = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, capacityFrames));
        _data = new float[_capacity * 2];
    }

    public int CapacityFrames => _capacity;

    /// <summary>Frames written and not yet read.</summary>
    public int Available => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Writer: appends as many whole frames of <paramref name="stereo"/> as fit; returns how many.</summary>
    public int Write(ReadOnlySpan<float> stereo)
    {
        long w = _written;
        int free = _capacity - (int)(w - Volatile.Read(ref _read));
        int frames = Math.Min(stereo.Length / 2, free);
        int start = (int)(w & (_capacity - 1));
        int first = Math.Min(frames, _capacity - start);
        stereo[..(first * 2)].CopyTo(_data.AsSpan(start * 2));
        stereo.Slice(first * 2, (frames - first) * 2).CopyTo(_data);
        Volatile.Write(ref _written, w + frames);
        return frames;
    }

    /// <summary>Reader: takes up to <c>dst.Length / 2</c> frames; returns how many.</summary>
    public int Read(Span<float> dst)
    {
        long r = _read;
        int frames = Math.Min(dst.Length / 2, (int)(Volatile.Read(ref _written) - r));
        int start = (int)(r & (_capacity - 1));
        int first = Math.Min(frames, _capacity - start);
        _data.AsSpan(start * 2, first * 2).CopyTo(dst);
        _data.AsSpan(0, (frames - first) * 2).CopyTo(dst[(first * 2)..]);
        Volatile.Write(ref _read, r + frames);
        return frames;
    }

    /// <summary>Reader: drops up to <paramref name="frames"/> of the oldest frames.</summary>
    public void Skip(int frames)
    {
        long r = _read;
        int n = Math.Min(frames, (int)(Volatile.Read(ref _written) - r));
        if (n > 0) Volatile.Write(ref _read, r + n);
    }
}
