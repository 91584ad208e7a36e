using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Scrapwing.Engine;

/// <summary>
/// The game's one random source. Unseeded it starts from system entropy; <see cref="Seed"/> (the <c>--seed</c> value)
/// makes every draw that follows repeatable, on every platform and .NET version (the generator is our own
/// xoshiro128**, seeded through splitmix64).
///
/// Main thread only: draws are not synchronised, and concurrent draws would break repeatability anyway.
/// </summary>
public static class Rng
{
    private static uint _s0, _s1, _s2, _s3;

    static Rng() => ResetUnseeded();

    /// <summary>Restarts the sequence from <paramref name="seed"/>: the same seed gives the same draws.</summary>
    public static void Seed(int seed) => SetState((uint)seed);

    /// <summary>Restarts the sequence from system entropy (the state at process start).</summary>
    public static void ResetUnseeded()
    {
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        SetState(BitConverter.ToUInt64(bytes));
    }

    /// <summary>
    /// A seed for a random source of a caller's own, taken from the present state without drawing from it: the same
    /// seed and the same draws so far give the same value, and the game's own draws go on unchanged.
    /// </summary>
    public static int Fork(uint salt)
    {
        uint h = _s0 ^ (_s1 * 0x9E3779B9u) ^ (_s2 * 0x85EBCA6Bu) ^ (_s3 * 0xC2B2AE35u) ^ (salt * 0x27D4EB2Fu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>A uniform value from 0 to 1, both ends included (steps of 1/(2^24 - 1)).</summary>
    public static float Value => UnitFromBits(NextUInt());

    /// <summary>
    /// A uniform value from <paramref name="min"/> to <paramref name="max"/>, both ends included; the bounds may come
    /// in either order.
    /// </summary>
    public static float Range(float min, float max) => Between(min, max, Value);

    /// <summary>
    /// A uniform integer from <paramref name="min"/> up to but excluding <paramref name="maxExclusive"/>;
    /// <paramref name="min"/> when <paramref name="maxExclusive"/> &lt;= <paramref name="min"/>.
    /// </summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        uint span = (uint)((long)maxExclusive - min);
        // Multiply-and-shift with rejection of the biased low part: exactly uniform.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A random (version 4) UUID drawn from this source, so a seed makes it repeatable.</summary>
    public static Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < 16; i += 4)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[i..], NextUInt());
        }

        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x40); // version 4
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80); // RFC 4122 variant
        return new Guid(bytes, bigEndian: true);
    }

    /// <summary>Maps 32 random bits to 0..1: the top 24 bits over 2^24 - 1, so 0 and 1 are both reachable.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>The point at <paramref name="t"/> (0..1) from <paramref name="min"/> to <paramref name="max"/>, kept within them.</summary>
    internal static float Between(float min, float max, float t)
    {
        // The weighted form hits both ends exactly and cannot overflow for distant bounds.
        float value = (1f - t) * min + t * max;
        float low = MathF.Min(min, max);
        float high = MathF.Max(min, max);
        return value < low ? low : value > high ? high : value;
    }

    private static uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static void SetState(ulong seed)
    {
        ulong a = SplitMix(ref seed);
        ulong b = SplitMix(ref seed);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1; // the all-zero state never leaves zero
        }
    }

    private static ulong SplitMix(ref ulong state)
    {
        ulong z = state += 0x9E37_79B9_7F4A_7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
