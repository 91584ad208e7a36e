namespace SoundSynth.Dsp;

/// <summary>Band-limited oscillator shapes. Phases are in cycles, in [0, 1).</summary>
public static class Wave
{
    public const double TwoPi = Math.PI * 2;

    /// <summary>Polynomial correction that removes most aliasing at a waveform step.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static double Sine(double phase) => Math.Sin(TwoPi * phase);

    public static double Saw(double phase, double dt) => 2 * phase - 1 - PolyBlep(phase, dt);

    public static double Pulse(double phase, double dt, double duty)
    {
        double v = phase < duty ? 1 : -1;
        v += PolyBlep(phase, dt);
        double shifted = phase - duty;
        if (shifted < 0) shifted += 1;
        v -= PolyBlep(shifted, dt);
        // remove the DC that an uneven duty cycle carries
        return v - (2 * duty - 1);
    }

    public static double Triangle(double phase) => 1 - 4 * Math.Abs(phase - 0.5);

    public static double Frac(double x) => x - Math.Floor(x);

    public static double MidiToHz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>Frequency nearest to <paramref name="hz"/> that fits a whole number of cycles into a loop.</summary>
    public static double LoopSafe(double hz, int loopSamples)
    {
        double seconds = (double)loopSamples / Signal.Rate;
        return Math.Max(1, Math.Round(hz * seconds)) / seconds;
    }
}

/// <summary>A phase accumulator for oscillators whose frequency may change every sample.</summary>
public struct Phasor(double start = 0)
{
    private double _phase = start;

    public double Phase => _phase;

    /// <summary>Returns the current phase, then advances by one sample at <paramref name="hz"/>.</summary>
    public double Next(double hz)
    {
        double p = _phase;
        _phase += hz / Signal.Rate;
        _phase -= Math.Floor(_phase);
        return p;
    }
}
