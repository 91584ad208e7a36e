using SoundSynth.Dsp;

namespace SoundSynth.Sounds;

/// <summary>The sounds of the landing: the touchdown itself and the crowd's answer to it.</summary>
public static class Landing
{
    /// <summary>"Landing": the plane hits the ground and falls apart, a heavy thump with a rattle of parts (0.9 s).</summary>
    public static Signal Touchdown()
    {
        var s = new Signal(1, Signal.SamplesOf(0.9));
        var rng = new Rng(41);
        var pink = new PinkFilter();
        var dull = new Svf(380, 0.8);
        var crunch = new Svf(1900, 1.1);
        var osc = new Phasor();
        // Parts clattering after the hit: short metallic ticks at uneven times.
        double[] ticks = [0.07, 0.12, 0.16, 0.23, 0.29, 0.37, 0.46, 0.58];
        double[] pitches = [2900, 3600, 2400, 4100, 3100, 2700, 3800, 3300];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double f = 38 + 92 * Math.Exp(-t / 0.05);
            double body = Wave.Sine(osc.Next(f)) * Envelope.Perc(t, 0.002, 0.22);
            double n = pink.Process(rng.Next());
            double thud = dull.LowPass(n) * Envelope.Perc(t, 0.002, 0.09);
            double grit = crunch.BandPassNormalised(n) * Envelope.Perc(t, 0.001, 0.05);
            double rattle = 0;
            for (int k = 0; k < ticks.Length; k++)
            {
                double tt = t - ticks[k];
                if (tt > 0 && tt < 0.06) rattle += Math.Sin(Wave.TwoPi * pitches[k] * tt) * Envelope.Perc(tt, 0.0004, 0.012) * (1 - k * 0.09);
            }
            double v = 1.2 * body + 2.0 * thud + 0.8 * grit + 0.35 * rattle;
            s.Channels[0][i] = Dynamics.Saturate(v * 1.4, 1.6) * Envelope.TailFade(t, 0.9, 0.2);
        }
        Reverb.AddTo(s, 0.2, size: 0.5, damping: 0.5, scale: 0.6);
        return Mastering.OneShot(s, new Level(-9), fadeOutSeconds: 0.05);
    }

    /// <summary>"Cheer": a crowd roaring "yeah!", clapping and whistling, swelling and dying away (3 s).</summary>
    public static Signal Cheer() => Crowd(seconds: 3.0, seed: 51, happy: true);

    /// <summary>"Groan": a crowd's disappointed "aww", sliding down and fading (2.4 s).</summary>
    public static Signal Groan() => Crowd(seconds: 2.4, seed: 61, happy: false);

    /// <summary>
    /// A crowd: many voices, each a buzzing source at its own pitch through two vowel formants, over a roar of
    /// band-passed noise. A cheer rises in pitch and brightness and carries claps and a whistle; a groan slides down.
    /// </summary>
    private static Signal Crowd(double seconds, uint seed, bool happy)
    {
        const int Voices = 28;
        var s = new Signal(2, Signal.SamplesOf(seconds));
        var rng = new Rng(seed);
        var pitch = new double[Voices];
        var start = new double[Voices];
        var length = new double[Voices];
        var pan = new double[Voices];
        var vib = new double[Voices];
        var phase = new Phasor[Voices];
        var f1 = new Svf[Voices];
        var f2 = new Svf[Voices];
        for (int v = 0; v < Voices; v++)
        {
            pitch[v] = 140 + 220 * Noise.Hash01(v, seed);
            start[v] = 0.02 + 0.25 * Noise.Hash01(v + 100, seed);
            length[v] = (happy ? 1.4 : 1.3) + 0.9 * Noise.Hash01(v + 200, seed);
            pan[v] = Noise.Hash01(v + 300, seed);
            vib[v] = 4 + 3 * Noise.Hash01(v + 400, seed);
            phase[v] = new Phasor(Noise.Hash01(v + 500, seed));
            f1[v] = new Svf(happy ? 750 : 520, 5);
            f2[v] = new Svf(happy ? 1650 : 880, 6);
        }
        var pinkL = new PinkFilter();
        var pinkR = new PinkFilter();
        var roarL = new Svf(900, 0.9);
        var roarR = new Svf(950, 0.9);
        var clap = new Svf(1500, 1.2);
        var whistle = new Phasor();
        double clapAt = 0.35, clapLength = 0;
        double clapPan = 0.5;
        var clapRng = new Rng(seed + 7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double l = 0, r = 0;
            for (int v = 0; v < Voices; v++)
            {
                double vt = t - start[v];
                if (vt < 0 || vt > length[v]) continue;
                double x = vt / length[v];
                double bend = happy ? 1 + 0.18 * Envelope.Smooth(x / 0.3) - 0.1 * x : 1.12 - 0.3 * Envelope.Smooth(x);
                double hz = pitch[v] * bend * (1 + 0.012 * Math.Sin(Wave.TwoPi * vib[v] * vt + v));
                double src = Wave.Saw(phase[v].Next(hz), hz / Signal.Rate);
                double vowel = f1[v].BandPassNormalised(src) + 0.6 * f2[v].BandPassNormalised(src);
                double env = Envelope.Smooth(vt / 0.12) * (1 - Envelope.Smooth((x - 0.55) / 0.45));
                double y = vowel * env;
                l += y * (1 - pan[v]);
                r += y * pan[v];
            }
            double swell = Envelope.Smooth(t / 0.2) * (1 - Envelope.Smooth((t - seconds * 0.45) / (seconds * 0.5)));
            l += 1.4 * roarL.BandPassNormalised(pinkL.Process(rng.Next())) * swell;
            r += 1.4 * roarR.BandPassNormalised(pinkR.Process(rng.Next())) * swell;

            if (happy)
            {
                // Claps: short noise bursts at irregular times, wandering across the stereo field.
                if (t >= clapAt)
                {
                    clapLength = 0.018;
                    clapPan = clapRng.Next() * 0.5 + 0.5;
                    clapAt = t + 0.045 + 0.09 * (clapRng.Next() * 0.5 + 0.5);
                }
                double burst = clapLength > 0 ? clap.BandPassNormalised(rng.Next()) * 0.9 : 0;
                clapLength = Math.Max(0, clapLength - 1.0 / Signal.Rate);
                double clapGain = swell * (t > 0.3 ? 1 : 0);
                l += burst * clapGain * (1 - clapPan);
                r += burst * clapGain * clapPan;

                // A two-note whistle from one side of the stands.
                double wt = t - 0.55;
                if (wt > 0 && wt < 0.9)
                {
                    double wf = wt < 0.35 ? 2100 + 500 * Envelope.Smooth(wt / 0.1) : 2600 - 700 * Envelope.Smooth((wt - 0.35) / 0.5);
                    double w = Wave.Sine(whistle.Next(wf)) * Envelope.Smooth(wt / 0.03) * (1 - Envelope.Smooth((wt - 0.6) / 0.3));
                    l += 0.12 * w;
                    r += 0.05 * w;
                }
            }
            s.Channels[0][i] = l;
            s.Channels[1][i] = r;
        }
        Reverb.AddTo(s, 0.3, size: 0.8, damping: 0.45, scale: 0.8);
        return Mastering.OneShot(s, new Level(happy ? -13 : -15), fadeInSeconds: 0.01, fadeOutSeconds: 0.2);
    }
}
