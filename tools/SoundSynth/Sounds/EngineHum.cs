using SoundSynth.Dsp;

namespace SoundSynth.Sounds;

/// <summary>
/// "TakeEngine": a small engine humming at idle, 1.5 s. Each firing rings two body resonances and a puff of
/// noise; firings vary a little in strength and timing, in a pattern that repeats with the loop.
/// </summary>
public static class EngineHum
{
    public static Signal Render(out string notes)
    {
        int period = Signal.SamplesOf(1.5);
        double seconds = (double)period / Signal.Rate;
        const int firingsPerLoop = 66; // 44 Hz
        var s = new Signal(1, 3 * period);

        // firing impulses, each one a short smooth bump
        var pulses = new double[s.Length];
        for (int f = 0; f < 3 * firingsPerLoop; f++)
        {
            int key = f % firingsPerLoop;
            double jitter = (Noise.Hash01(key, 7) - 0.5) * 0.0006;
            double strength = 0.88 + 0.24 * Noise.Hash01(key, 8);
            double at = (f + 0.5) * seconds / firingsPerLoop + jitter;
            int start = Signal.SamplesOf(at);
            const int width = 40;
            for (int k = 0; k < width; k++)
            {
                int i = start + k;
                if (i >= 0 && i < pulses.Length) pulses[i] += strength * Math.Sin(Math.PI * k / width);
            }
        }

        var low = new Svf(138, 5);
        var mid = new Svf(410, 3.5);
        var buzz = new Svf(920, 2.5);
        var puffFilter = new Svf(900, 0.7);
        var tone = new Svf(3200, 0.6);
        double hum1 = Wave.LoopSafe(88, period), hum2 = Wave.LoopSafe(132, period);
        double puffEnv = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double u = t / seconds;
            double p = pulses[i];
            puffEnv = Math.Max(p, puffEnv * 0.9965);
            double puff = puffFilter.LowPass(Noise.White(i, 505, period)) * puffEnv;
            double body = low.BandPassNormalised(p) * 0.9 + mid.BandPassNormalised(p) * 0.6 + buzz.BandPassNormalised(p) * 0.25;
            double hum = 0.12 * Math.Sin(Wave.TwoPi * hum1 * t) + 0.06 * Math.Sin(Wave.TwoPi * hum2 * t + 0.7);
            double wobble = 1 + 0.05 * Math.Sin(Wave.TwoPi * 2 * u);
            s.Channels[0][i] = tone.LowPass(Dynamics.Saturate((body + 0.25 * puff + hum) * wobble * 1.4, 1.6));
        }
        return Mastering.Loop(s, period, new Level(-14), out notes);
    }
}
