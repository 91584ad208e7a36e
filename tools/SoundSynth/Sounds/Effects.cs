using SoundSynth.Dsp;

namespace SoundSynth.Sounds;

/// <summary>The one-shot effects of the run and the launch.</summary>
public static class Effects
{
    /// <summary>
    /// "get_details": a part clicking into place. A hard click and a low punch, a bright metallic clank and a quick
    /// rising three-note sparkle on top, so it reads over the music (0.4 s).
    /// </summary>
    public static Signal PartSnap()
    {
        var s = new Signal(1, Signal.SamplesOf(0.4));
        var rng = new Rng(11);
        var clickFilter = new Svf(2600, 0.8);
        double[] modes = [1480, 2150, 3470, 5110];
        double[] gains = [0.55, 0.5, 0.3, 0.16];
        double[] decays = [0.07, 0.055, 0.04, 0.025];
        var punch = new Phasor();
        var sparkle = new Phasor();
        // E6, G#6, B6: up a major triad, one note every 45 ms
        double[] notes = [1318.5, 1661.2, 1975.5];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double click = clickFilter.HighPass(rng.Next()) * Envelope.Perc(t, 0.0002, 0.004);
            double metal = 0;
            for (int m = 0; m < modes.Length; m++)
                metal += gains[m] * Math.Sin(Wave.TwoPi * modes[m] * t + m) * Envelope.Perc(t, 0.0005, decays[m]);
            double f = 95 + 170 * Math.Exp(-t / 0.012);
            double body = Dynamics.Saturate(1.6 * Wave.Sine(punch.Next(f)), 1.5) * Envelope.Perc(t, 0.0008, 0.045);
            double st = t - 0.03;
            double tone = 0;
            if (st > 0)
            {
                int k = Math.Min(notes.Length - 1, (int)(st / 0.045));
                double nt = st - k * 0.045;
                double ph = sparkle.Next(notes[k]);
                double env = k < notes.Length - 1 ? Envelope.Perc(nt, 0.002, 0.05) : Envelope.Perc(nt, 0.002, 0.12);
                tone = (Wave.Sine(ph) + 0.3 * Wave.Triangle(ph)) * env;
            }
            s.Channels[0][i] = 0.6 * click + 0.8 * metal + 0.9 * body + 0.7 * tone;
        }
        Reverb.AddTo(s, 0.2, size: 0.3, damping: 0.4, scale: 0.5);
        return Mastering.OneShot(s, new Level(-8), fadeOutSeconds: 0.03);
    }

    /// <summary>"start_fly": the slingshot lets go, a rubbery thwum and a whoosh rising away (1.1 s).</summary>
    public static Signal Launch()
    {
        var s = new Signal(1, Signal.SamplesOf(1.1));
        var pinkA = new PinkFilter();
        var pinkB = new PinkFilter();
        var sweepA = new Svf(300, 1.2);
        var sweepB = new Svf(450, 1.6);
        var clickFilter = new Svf(1800, 0.7);
        var band = new Phasor();
        var whee = new Phasor();
        var rng = new Rng(23);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            // rubber band: a low tone that flaps and dies quickly
            double twang = Wave.Triangle(band.Next(150 * (1 + 0.08 * Math.Sin(Wave.TwoPi * 31 * t)) * (1 + 0.6 * Math.Exp(-t / 0.02))))
                         * Envelope.Perc(t, 0.001, 0.09);
            double click = clickFilter.BandPassNormalised(rng.Next()) * Envelope.Perc(t, 0.0004, 0.006);

            double x = Math.Clamp((t - 0.02) / 0.85, 0, 1);
            double cutoff = 260 * Math.Pow(3800 / 260.0, x * x * (1.4 - 0.4 * x));
            sweepA.Set(cutoff, 1.2);
            sweepB.Set(cutoff * 1.6, 1.8);
            double swell = Envelope.Smooth((t - 0.01) / 0.5) * (1 - Envelope.Smooth((t - 0.55) / 0.5));
            double whoosh = (sweepA.BandPassNormalised(pinkA.Process(rng.Next())) + 0.5 * sweepB.BandPassNormalised(pinkB.Process(rng.Next()))) * swell;
            double tone = Wave.Sine(whee.Next(220 * Math.Pow(3, x))) * swell * 0.12;
            s.Channels[0][i] = 0.7 * twang + 0.35 * click + 2.2 * whoosh + tone;
        }
        Reverb.AddTo(s, 0.22, size: 0.45, damping: 0.4, scale: 0.7);
        return Mastering.OneShot(s, new Level(-11), fadeOutSeconds: 0.04);
    }

    /// <summary>"Impact": a soft low thud, like a padded crate hitting the ground (0.4 s).</summary>
    public static Signal Thud()
    {
        var s = new Signal(1, Signal.SamplesOf(0.4));
        var rng = new Rng(31);
        var pink = new PinkFilter();
        var dull = new Svf(520, 0.7);
        var box = new Svf(210, 3);
        var osc = new Phasor();
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double f = 46 + 70 * Math.Exp(-t / 0.035);
            double body = Wave.Sine(osc.Next(f)) * Envelope.Perc(t, 0.003, 0.1);
            double n = pink.Process(rng.Next());
            double texture = dull.LowPass(n) * Envelope.Perc(t, 0.002, 0.035);
            double knock = box.BandPassNormalised(n) * Envelope.Perc(t, 0.002, 0.06);
            double v = body + 1.6 * texture + 0.9 * knock;
            s.Channels[0][i] = Dynamics.Saturate(v * 1.3, 1.8) * Envelope.TailFade(t, 0.4, 0.08);
        }
        return Mastering.OneShot(s, new Level(-10), fadeOutSeconds: 0.02);
    }
}
