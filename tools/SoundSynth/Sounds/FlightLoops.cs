using SoundSynth.Dsp;

namespace SoundSynth.Sounds;

/// <summary>
/// The looping layers under the flight. Each loop is long (the wind 32 s, the drone 17 s, so together they come
/// round only after minutes) and changes all the way through: gusts of wind rise and fall at uneven times, the
/// propeller's flutter drifts, the drone's filter and its fifth breathe on slow cycles of their own. Every
/// modulation completes a whole number of cycles per loop and the noise repeats with the loop, so three rendered
/// periods are identical once the filters have settled.
/// </summary>
public static class FlightLoops
{
    /// <summary>"Fly": airy wind in uneven gusts with a soft propeller flutter, 32 s.</summary>
    public static Signal Wind(out string notes)
    {
        int period = Signal.SamplesOf(32.0);
        double seconds = (double)period / Signal.Rate;
        var s = new Signal(1, 3 * period);
        var pinkA = new PinkFilter();
        var pinkB = new PinkFilter();
        var gust = new Svf(700, 0.9);
        var whistle = new Svf(2400, 2.2);
        var hiss = new Svf(4200, 0.6);
        var hissTop = new Svf(9000, 0.6);
        var propBody = new Svf(650, 0.8);
        var gusts = Gusts(seconds, 11, 9);
        var whistles = Gusts(seconds, 4, 23);
        double blade = Wave.LoopSafe(23, period);
        var flutter = new Phasor();
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double u = t / seconds; // loop cycles
            double a = pinkA.Process(Noise.White(i, 101, period));
            double b = pinkB.Process(Noise.White(i, 202, period));
            double white = Noise.White(i, 303, period);

            double g = Envelope(gusts, t % seconds, seconds);
            double w = Envelope(whistles, t % seconds, seconds);
            double sweep = 0.35 * Math.Sin(Wave.TwoPi * 3 * u + 0.3) + 0.2 * Math.Sin(Wave.TwoPi * 7 * u + 1.7)
                           + 0.1 * Math.Sin(Wave.TwoPi * 19 * u) + 0.9 * g;
            gust.Set(560 * Math.Pow(2, sweep), 0.9);
            whistle.Set(2100 * Math.Pow(2, 0.3 * Math.Sin(Wave.TwoPi * 5 * u + 0.5) + 0.4 * w), 2.2);
            double swell = 0.62 + 0.28 * g + 0.1 * Math.Sin(Wave.TwoPi * 2 * u + 2.1);
            double wind = gust.BandPassNormalised(a) * swell
                        + 0.2 * whistle.BandPassNormalised(b) * w
                        + 0.03 * hissTop.LowPass(hiss.HighPass(white)) * (0.7 + 0.6 * g);

            // The flutter's rate drifts with the gusts' load on the propeller (whole cycles over the loop).
            double hz = blade * (1 + 0.04 * Math.Sin(Wave.TwoPi * 2 * u + 0.8) + 0.025 * Math.Sin(Wave.TwoPi * 5 * u));
            double f = 0.5 + 0.5 * Math.Cos(Wave.TwoPi * flutter.Next(hz));
            double prop = propBody.LowPass(b) * (0.45 + 0.55 * f * f);
            s.Channels[0][i] = wind + 0.9 * prop;
        }
        return Mastering.Loop(s, period, new Level(-14), out notes);
    }

    /// <summary>"1": a softer flight bed, a warm engine drone whose filter and fifth breathe unevenly, 17 s.</summary>
    public static Signal Drone(out string notes)
    {
        int period = Signal.SamplesOf(17.0);
        double seconds = (double)period / Signal.Rate;
        var s = new Signal(1, 3 * period);
        var filter = new Svf(420, 0.7);
        var rumble = new Svf(160, 0.6);
        var pink = new PinkFilter();
        double[] freqs = [Wave.LoopSafe(73.4, period), Wave.LoopSafe(73.75, period), Wave.LoopSafe(110.1, period), Wave.LoopSafe(146.9, period)];
        double[] levels = [0.5, 0.4, 0.3, 0.14];
        var swells = Gusts(seconds, 5, 41);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double u = t / seconds;
            double swell = Envelope(swells, t % seconds, seconds);
            double tone = 0;
            for (int k = 0; k < freqs.Length; k++)
            {
                double phase = Wave.Frac(freqs[k] * t + 0.21 * k);
                // The fifth (110 Hz) swells in and out on its own slow pattern.
                double level = k == 2 ? levels[k] * (0.35 + 0.9 * swell) : levels[k];
                tone += level * Wave.Saw(phase, freqs[k] / Signal.Rate);
            }
            filter.Set(360 * Math.Pow(2, 0.3 * Math.Sin(Wave.TwoPi * 2 * u + 0.4) + 0.15 * Math.Sin(Wave.TwoPi * 5 * u + 1.3) + 0.3 * swell), 0.75);
            double breath = 0.8 + 0.12 * Math.Sin(Wave.TwoPi * 3 * u) * Math.Sin(Wave.TwoPi * 4 * u + 0.9) + 0.08 * swell;
            double air = rumble.LowPass(pink.Process(Noise.White(i, 404, period)));
            s.Channels[0][i] = Dynamics.Saturate(filter.LowPass(tone) * breath, 1.3) + 0.8 * air;
        }
        return Mastering.Loop(s, period, new Level(-14), out notes);
    }

    /// <summary>Uneven swells over a loop: centre, width (both in seconds) and strength of each, from a seed.</summary>
    private static (double At, double Width, double Strength)[] Gusts(double seconds, int count, uint seed)
    {
        var list = new (double, double, double)[count];
        for (int k = 0; k < count; k++)
        {
            double at = seconds * (k + 0.15 + 0.7 * Noise.Hash01(k, seed)) / count;
            double width = 1.2 + 2.8 * Noise.Hash01(k + 100, seed);
            double strength = 0.4 + 0.6 * Noise.Hash01(k + 200, seed);
            list[k] = (at, width, strength);
        }
        return list;
    }

    /// <summary>The swells' sum at <paramref name="t"/>, wrapping round the loop, limited to 1.</summary>
    private static double Envelope((double At, double Width, double Strength)[] swells, double t, double seconds)
    {
        double sum = 0;
        foreach (var (at, width, strength) in swells)
        {
            double d = Math.Abs(t - at);
            d = Math.Min(d, seconds - d);
            double x = d / width;
            sum += strength * Math.Exp(-x * x * 2);
        }
        return Math.Min(1, sum);
    }
}
