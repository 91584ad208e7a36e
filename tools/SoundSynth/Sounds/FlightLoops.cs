/*
 * Builds two beds sample by sample, each three periods long, and hands them with the period length
 * to the loop mastering. Within a method, t is time in seconds and u counts loop cycles: slow
 * modulation is written as whole multiples of u, and audible pitches go through LoopSafe. The
 * filters keep state from sample to sample, so samples must be computed in order. A new modulation
 * needs a whole multiplier too, or the seam will be heard.
 */
using SoundSynth.Dsp;

namespace SoundSynth.Sounds;

/// <summary>
/// The looping layers under the flight. Every modulation completes a whole number of cycles per loop and the
/// noise repeats with the loop, so three rendered periods are identical once the filters have settled.
/// </summary>
public static class FlightLoops
{
    /// <summary>"Fly": airy wind with a soft propeller flutter, 3 s.</summary>
    public static Signal Wind(out string notes)
    {
        int period = Signal.SamplesOf(3.0);
        double seconds = (double)period / Signal.Rate;
        var s = new Signal(1, 3 * period);
        var pinkA = new PinkFilter();
        var pinkB = new PinkFilter();
        var gust = new Svf(700, 0.9);
        var whistle = new Svf(2400, 2.2);
        var hiss = new Svf(4200, 0.6);
        var hissTop = new Svf(9000, 0.6);
        var propBody = new Svf(650, 0.8);
        double blade = Wave.LoopSafe(23, period);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double u = t / seconds; // loop cycles
            // Passing the period makes the noise repeat with the loop, and the differing second
            // arguments keep the three streams apart.
            double a = pinkA.Process(Noise.White(i, 101, period));
            double b = pinkB.Process(Noise.White(i, 202, period));
            double white = Noise.White(i, 303, period);

            // Measured in octaves. The amplitudes add up to 0.97, so the gust cutoff stays between
            // about 368 and 1410 Hz.
            double sweep = 0.55 * Math.Sin(Wave.TwoPi * u + 0.3) + 0.3 * Math.Sin(Wave.TwoPi * 2 * u + 1.7) + 0.12 * Math.Sin(Wave.TwoPi * 5 * u);
            gust.Set(720 * Math.Pow(2, sweep), 0.9);
            whistle.Set(2300 * Math.Pow(2, 0.25 * Math.Sin(Wave.TwoPi * 3 * u + 0.5)), 2.2);
            double swell = 0.8 + 0.2 * Math.Sin(Wave.TwoPi * 2 * u + 2.1);
            double wind = gust.BandPassNormalised(a) * swell
                        + 0.18 * whistle.BandPassNormalised(b) * (0.6 + 0.4 * Math.Sin(Wave.TwoPi * 3 * u))
                        + 0.03 * hissTop.LowPass(hiss.HighPass(white));

            double flutter = 0.5 + 0.5 * Math.Cos(Wave.TwoPi * blade * t);
            // Squaring flutter narrows its peaks into separate beats: the gain runs from 0.45 to
            // 1, and is about 0.59 when flutter is 0.5.
            double prop = propBody.LowPass(b) * (0.45 + 0.55 * flutter * flutter);
            s.Channels[0][i] = wind + 0.9 * prop;
        }
        return Mastering.Loop(s, period, new Level(-14), out notes);
    }

    /// <summary>"1": a softer flight bed, a warm slowly breathing engine drone, 3 s.</summary>
    public static Signal Drone(out string notes)
    {
        int period = Signal.SamplesOf(3.0);
        double seconds = (double)period / Signal.Rate;
        var s = new Signal(1, 3 * period);
        var filter = new Svf(420, 0.7);
        var rumble = new Svf(160, 0.6);
        var pink = new PinkFilter();
        // 73.4 Hz would make 220.2 cycles in 3 s and jump at the seam, so each pitch is adjusted
        // to the period. The first two lie 0.35 Hz apart and beat about once per loop.
        double[] freqs = [Wave.LoopSafe(73.4, period), Wave.LoopSafe(73.75, period), Wave.LoopSafe(110.1, period), Wave.LoopSafe(146.9, period)];
        double[] levels = [0.5, 0.4, 0.3, 0.14];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double u = t / seconds;
            double tone = 0;
            for (int k = 0; k < freqs.Length; k++)
            {
                // Phase comes straight from t, with no running sum to drift. The offsets start the
                // saws at 0, 0.21, 0.42 and 0.63, so they do not all jump together.
                double phase = Wave.Frac(freqs[k] * t + 0.21 * k);
                tone += levels[k] * Wave.Saw(phase, freqs[k] / Signal.Rate);
            }
            // Swings 0.35 octave either way, about 298 to 484 Hz, and replaces the constructor's
            // cutoff before the first sample is filtered.
            filter.Set(380 * Math.Pow(2, 0.35 * Math.Sin(Wave.TwoPi * u + 0.4)), 0.75);
            double breath = 0.82 + 0.18 * Math.Sin(Wave.TwoPi * u) * Math.Sin(Wave.TwoPi * 2 * u + 0.9);
            double air = rumble.LowPass(pink.Process(Noise.White(i, 404, period)));
            // The air is added after the saturation, so the drone's level does not squash it.
            s.Channels[0][i] = Dynamics.Saturate(filter.LowPass(tone) * breath, 1.3) + 0.8 * air;
        }
        return Mastering.Loop(s, period, new Level(-14), out notes);
    }
}
