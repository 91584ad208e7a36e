namespace SoundSynth.Dsp;

/// <summary>Deterministic noise sources. Nothing here depends on the clock or on shared state.</summary>
public static class Noise
{
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>White noise in [-1, 1) for a sample index; with a period the sequence repeats exactly every period samples.</summary>
    public static double White(long index, uint seed, long period = 0)
    {
        if (period > 0) index = ((index % period) + period) % period;
        ulong z = Mix((ulong)index ^ ((ulong)seed << 40) ^ seed);
        return (z >> 11) * (2.0 / (1UL << 53)) - 1;
    }

    /// <summary>A uniform value in [0, 1) picked by a key, for per-event variation.</summary>
    public static double Hash01(long key, uint seed) => (White(key, seed) + 1) * 0.5;
}

/// <summary>A small pseudo-random generator for one event (a drum hit, one note).</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed * 0x2545F4914F6CDD1DUL + 1;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (_state >> 11) * (2.0 / (1UL << 53)) - 1;
    }
}

/// <summary>Turns white noise into pink (-3 dB per octave) noise with a bank of leaky integrators.</summary>
public sealed class PinkFilter
{
    private double _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public double Process(double white)
    {
        _b0 = 0.99886 * _b0 + white * 0.0555179;
        _b1 = 0.99332 * _b1 + white * 0.0750759;
        _b2 = 0.96900 * _b2 + white * 0.1538520;
        _b3 = 0.86650 * _b3 + white * 0.3104856;
        _b4 = 0.55000 * _b4 + white * 0.5329522;
        _b5 = -0.7616 * _b5 - white * 0.0168980;
        double pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + white * 0.5362;
        _b6 = white * 0.115926;
        return pink * 0.11;
    }
}
