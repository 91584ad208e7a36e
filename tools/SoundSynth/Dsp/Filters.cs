/*
 * Provides the per-sample filters used for tone shaping: a sweepable state-variable filter, fixed
 * second-order sections, a one-pole smoother and a DC remover. Each instance remembers earlier
 * samples, so it serves one channel and must be fed in order. Svf can be retuned between samples
 * through Set, while the others fix their coefficients at construction.
 */
namespace SoundSynth.Dsp;

/// <summary>
/// State-variable filter (trapezoidal form): stays stable while its cutoff moves every sample,
/// which sweeps and envelopes need.
/// </summary>
public sealed class Svf
{
    private double _ic1, _ic2, _a1, _a2, _a3, _k;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public Svf(double cutoff = 1000, double q = 0.707) => Set(cutoff, q);

    /// <summary>
    /// Recomputes coefficients but leaves the integrator state alone, so a sweep carries on without
    /// a restart. q must not be zero.
    /// </summary>
    public void Set(double cutoff, double q)
    {
        // The tangent below grows without bound towards half the sample rate, so the cutoff stops
        // at 0.45 of it.
        cutoff = Math.Clamp(cutoff, 10, Signal.Rate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / Signal.Rate);
        _k = 1 / q;
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>
    /// Advances the filter by one sample and refreshes all three outputs together.
    /// </summary>
    public void Process(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        // High is what remains of the input, so Low + _k * Band + High equals x.
        High = x - _k * v1 - v2;
    }

    /// <summary>
    /// These wrappers each advance the state. To get several outputs for one sample, call Process
    /// once and read the properties.
    /// </summary>
    public double LowPass(double x) { Process(x); return Low; }
    public double BandPass(double x) { Process(x); return Band; }
    public double HighPass(double x) { Process(x); return High; }
    /// <summary>Band-pass scaled to unity gain at the centre frequency.</summary>
    public double BandPassNormalised(double x) { Process(x); return Band * _k; }
}

/// <summary>Second-order section with the usual audio-cookbook designs.</summary>
public sealed class Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing through by a0, which must not be zero, lets Process leave it out.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public static Biquad FromCoefficients(double b0, double b1, double b2, double a0, double a1, double a2) =>
        new(b0, b1, b2, a0, a1, a2);

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values move first; storing x before copying _x1 would lose a sample of history.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }

    /// <summary>
    /// Takes the rate as a parameter so that filters can be designed for signals at another rate.
    /// </summary>
    private static (double cos, double alpha) Omega(double hz, double q, int rate)
    {
        double w = 2 * Math.PI * hz / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad HighPass(double hz, double q = 0.707, int rate = Signal.Rate)
    {
        var (c, a) = Omega(hz, q, rate);
        // The three numerator terms sum to zero, so a constant input is removed completely.
        return new Biquad((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad LowPass(double hz, double q = 0.707, int rate = Signal.Rate)
    {
        var (c, a) = Omega(hz, q, rate);
        return new Biquad((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad Peak(double hz, double q, double gainDb, int rate = Signal.Rate)
    {
        var (c, a) = Omega(hz, q, rate);
        // Dividing by 40 rather than 20 gives the square root of the linear gain. The centre gain
        // is g squared: for +6 dB, g is about 1.41 and the centre about 2.
        double g = Math.Pow(10, gainDb / 40);
        return new Biquad(1 + a * g, -2 * c, 1 - a * g, 1 + a / g, -2 * c, 1 - a / g);
    }

    /// <summary>
    /// Gain is 1 at DC and rises to g squared, the full gainDb, at the top of the band.
    /// </summary>
    public static Biquad HighShelf(double hz, double q, double gainDb, int rate = Signal.Rate)
    {
        var (c, a) = Omega(hz, q, rate);
        double g = Math.Pow(10, gainDb / 40);
        double s = 2 * Math.Sqrt(g) * a;
        return new Biquad(
            g * ((g + 1) + (g - 1) * c + s),
            -2 * g * ((g - 1) + (g + 1) * c),
            g * ((g + 1) + (g - 1) * c - s),
            (g + 1) - (g - 1) * c + s,
            2 * ((g - 1) - (g + 1) * c),
            (g + 1) - (g - 1) * c - s);
    }

    /// <summary>
    /// Mirror of HighShelf: the full gainDb applies at DC and fades to 0 dB at the top.
    /// </summary>
    public static Biquad LowShelf(double hz, double q, double gainDb, int rate = Signal.Rate)
    {
        var (c, a) = Omega(hz, q, rate);
        double g = Math.Pow(10, gainDb / 40);
        double s = 2 * Math.Sqrt(g) * a;
        return new Biquad(
            g * ((g + 1) - (g - 1) * c + s),
            2 * g * ((g - 1) - (g + 1) * c),
            g * ((g + 1) - (g - 1) * c - s),
            (g + 1) + (g - 1) * c + s,
            -2 * ((g - 1) + (g + 1) * c),
            (g + 1) + (g - 1) * c - s);
    }
}

/// <summary>First-order low-pass (smoothing) filter.</summary>
public sealed class OnePole(double cutoff)
{
    private readonly double _a = Math.Exp(-2 * Math.PI * cutoff / Signal.Rate);
    private double _y;

    /// <summary>
    /// The gap between output and input shrinks by the factor _a each sample, so a steady input
    /// passes at unity gain.
    /// </summary>
    public double Process(double x) => _y = x + _a * (_y - x);
}

/// <summary>Removes DC with a very low first-order high-pass.</summary>
public sealed class DcBlocker(double cutoff = 12)
{
    private readonly double _r = Math.Exp(-2 * Math.PI * cutoff / Signal.Rate);
    private double _x1, _y1;

    public double Process(double x)
    {
        // A constant input makes x - _x1 zero, leaving the output to decay by _r per sample.
        double y = x - _x1 + _r * _y1;
        _x1 = x; _y1 = y;
        return y;
    }

    public static void Apply(Signal s, double cutoff = 12)
    {
        foreach (var ch in s.Channels)
        {
            // A new filter per channel keeps one channel's history out of the next.
            var f = new DcBlocker(cutoff);
            for (int i = 0; i < ch.Length; i++) ch[i] = f.Process(ch[i]);
        }
    }
}
