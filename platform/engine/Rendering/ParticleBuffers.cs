namespace Scrapwing.Engine;

/// <summary>
/// Particle buffers given back by removed particle systems (and by those that outgrew them), handed to the systems
/// made or grown later, so that an effect made again in a later run fills a buffer that already exists. Lengths are
/// powers of two from <see cref="Smallest"/>; a few of each length are kept. Scenes may be built on a worker, so
/// the buffers kept are guarded by a lock.
/// </summary>
internal static class ParticleBuffers
{
    public const int Smallest = 16;
    private const int KeptPerLength = 32;
    private const int Lengths = 24;

    private static readonly Stack<Particle[]>?[] Spare = new Stack<Particle[]>?[Lengths];

    /// <summary>A buffer of at least <paramref name="length"/> particles (its contents are left as they were).</summary>
    public static Particle[] Rent(int length)
    {
        int size = Smallest, slot = 0;
        while (size < length && slot < Lengths - 1)
        {
            size <<= 1;
            slot++;
        }
        if (size < length) return new Particle[length];
        lock (Spare)
            if (Spare[slot] is { Count: > 0 } kept) return kept.Pop();
        return new Particle[size];
    }

    /// <summary>Keeps <paramref name="buffer"/> for a later <see cref="Rent"/>; the caller no longer uses it.</summary>
    public static void Return(Particle[] buffer)
    {
        int slot = SlotOf(buffer.Length);
        if (slot < 0) return;
        lock (Spare)
        {
            var kept = Spare[slot] ??= new Stack<Particle[]>(KeptPerLength);
            if (kept.Count < KeptPerLength) kept.Push(buffer);
        }
    }

    private static int SlotOf(int length)
    {
        int size = Smallest;
        for (int slot = 0; slot < Lengths; slot++, size <<= 1)
            if (size == length) return slot;
        return -1;
    }

    internal static void Reset()
    {
        lock (Spare) Array.Clear(Spare);
    }
}
