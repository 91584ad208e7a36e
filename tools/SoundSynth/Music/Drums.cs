/*
 * Renders single drum hits by adding samples to the caller's bus, so hits may overlap and be
 * placed in any order. Each method turns the start time into a sample offset, then loops over a
 * fixed or decay-based length, shaping filtered noise, and in some drums an oscillator, with
 * envelopes of the time since the strike. Generators, filters and phases are created inside the
 * call, so equal arguments give equal samples. Signal.Add drops what falls outside the bus, which
 * lets a tail run past its end.
 */
using SoundSynth.Dsp;

namespace SoundSynth.Music;

/// <summary>Synthesised drum kit. Each hit gets its own noise seed, so repeated patterns repeat exactly.</summary>
public static class Drums
{
    public static void Kick(Signal bus, double start, double velocity, ulong seed)
    {
        const double length = 0.38;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length);
        var rng = new Rng(seed);
        var click = new Svf(3200, 0.7);
        var osc = new Phasor();
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            // The pitch drops from 47 + 115 + 260 = 422 Hz at the strike to about 90 Hz after 30
            // ms, then settles near 47 Hz. The phasor accumulates phase, so the sweep causes no
            // jumps in the sine.
            double f = 47 + 115 * Math.Exp(-t / 0.03) + 260 * Math.Exp(-t / 0.0045);
            double body = Wave.Sine(osc.Next(f)) * Envelope.Perc(t, 0.0008, 0.17);
            double snap = 0.22 * click.LowPass(rng.Next()) * Envelope.Perc(t, 0.0005, 0.003);
            double v = Dynamics.Saturate((body + snap) * 1.1, 1.5) * Envelope.TailFade(t, length, 0.06);
            bus.Add(i0 + k, v * velocity);
        }
    }

    /// <summary>Snare with a clap layer: a tuned body, a bright noise burst in three quick flams.</summary>
    public static void Snare(Signal bus, double start, double velocity, ulong seed, double pan = 0)
    {
        const double length = 0.32;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length);
        var rng = new Rng(seed);
        var band = new Svf(1900, 0.8);
        var high = new Svf(750, 0.7);
        var osc = new Phasor();
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            double tone = 0.55 * Wave.Sine(osc.Next(182 + 55 * Math.Exp(-t / 0.012))) * Envelope.Perc(t, 0.001, 0.055);
            double flam = 0;
            // The bursts start at 0, 10.5 and 21 ms, so Perc receives negative times for those not
            // yet due.
            for (int f = 0; f < 3; f++) flam += Envelope.Perc(t - f * 0.0105, 0.0006, 0.005);
            double noiseEnv = 0.55 * flam + Envelope.Perc(t, 0.0012, 0.11);
            // Two separate draws per sample feed the band-pass and the raw noise; adding or
            // reordering draws changes the sound of a given seed.
            double noise = high.HighPass(band.BandPassNormalised(rng.Next()) * 0.8 + rng.Next() * 0.35);
            double v = (tone + 0.75 * noise * noiseEnv) * Envelope.TailFade(t, length, 0.05);
            bus.Add(i0 + k, v * velocity, pan);
        }
    }

    public static void HiHat(Signal bus, double start, double velocity, ulong seed, bool open, double pan)
    {
        double decay = open ? 0.14 : 0.026;
        // Five decay times give 0.7 s for an open hat and 0.13 s for a closed one.
        double length = decay * 5;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length);
        var rng = new Rng(seed);
        var high = new Svf(7200, 0.8);
        var air = new Svf(10500, 1.2);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            double x = rng.Next();
            double v = 0.7 * high.HighPass(x) + 0.5 * air.BandPassNormalised(x);
            bus.Add(i0 + k, v * Envelope.Perc(t, 0.0006, decay) * Envelope.TailFade(t, length, decay) * velocity, pan);
        }
    }

    /// <summary>A soft wide cymbal wash (separate noise on each side).</summary>
    public static void Crash(Signal bus, double start, double velocity, ulong seed)
    {
        const double length = 2.4;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length);
        for (int side = 0; side < 2; side++)
        {
            // Doubling keeps neighbouring seeds apart: seed 5 uses 10 and 11, seed 6 uses 12 and
            // 13, so the two sides do not share noise.
            var rng = new Rng(seed * 2 + (ulong)side);
            var high = new Svf(3800, 0.7);
            var shimmer = new Svf(6800, 1.4);
            var soften = new Svf(11000, 0.6);
            for (int k = 0; k < n; k++)
            {
                double t = (double)k / Signal.Rate;
                double x = rng.Next();
                double v = soften.LowPass(0.6 * high.HighPass(x) + 0.5 * shimmer.BandPassNormalised(x));
                double env = (0.6 * Envelope.Perc(t, 0.0015, 0.09) + 0.4 * Envelope.Perc(t, 0.004, 0.8)) * Envelope.TailFade(t, length, 0.6);
                bus.Add(i0 + k, v * env * velocity, side == 0 ? -0.8 : 0.8);
            }
        }
    }

    /// <summary>A gentle shaker tick.</summary>
    public static void Shaker(Signal bus, double start, double velocity, ulong seed, double pan)
    {
        const double length = 0.12;
        int i0 = Signal.SamplesOf(start), n = Signal.SamplesOf(length);
        var rng = new Rng(seed);
        var band = new Svf(6200, 1.1);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Signal.Rate;
            // Max holds the exponential at 1 during the 12 ms rise; after that it falls to about
            // 0.37 of its value every 35 ms.
            double env = Envelope.Smooth(t / 0.012) * Math.Exp(-Math.Max(0, t - 0.012) / 0.035) * Envelope.TailFade(t, length, 0.03);
            bus.Add(i0 + k, band.BandPassNormalised(rng.Next()) * env * velocity, pan);
        }
    }
}
