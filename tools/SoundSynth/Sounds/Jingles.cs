using SoundSynth.Dsp;
using SoundSynth.Music;

namespace SoundSynth.Sounds;

/// <summary>Short tuned cues: the end-of-run jingle, the coin chime and the interface blip.</summary>
public static class Jingles
{
    /// <summary>"endGame": a quick rising G-major arpeggio landing on a bright held chord (1.5 s).</summary>
    public static Signal EndOfRun()
    {
        var s = new Signal(1, Signal.SamplesOf(1.5));
        int[] run = [67, 71, 74];
        for (int k = 0; k < run.Length; k++)
        {
            Synths.Chip(s, 0.01 + k * 0.095, 0.08, run[k], 0.8, 0);
            Synths.Bell(s, 0.01 + k * 0.095, run[k] + 12, 0.18, 0, decay: 0.15);
        }
        const double hit = 0.3;
        foreach (int midi in new[] { 67, 71, 74, 79 })
            Synths.Chip(s, hit, 0.55, midi, midi == 79 ? 0.7 : 0.42, 0, release: 0.45);
        Synths.Bell(s, hit, 91, 0.25, 0, decay: 0.35);
        Synths.Bell(s, hit + 0.08, 86, 0.15, 0, decay: 0.3);
        Synths.Bass(s, hit, 0.5, 43, 0.8);
        Reverb.AddTo(s, 0.3, size: 0.6, damping: 0.35);
        FadeEnd(s, 0.25);
        return Mastering.OneShot(s, new Level(-12), fadeOutSeconds: 0.02);
    }

    /// <summary>"Win": a coin chime, a short note and a ringing fourth above it (0.5 s).</summary>
    public static Signal Coin()
    {
        var s = new Signal(1, Signal.SamplesOf(0.5));
        Synths.Chip(s, 0.003, 0.055, 86, 0.55, 0, release: 0.02);
        Synths.Bell(s, 0.003, 98, 0.12, 0, decay: 0.05);
        Synths.Chip(s, 0.07, 0.06, 91, 0.55, 0, release: 0.36);
        Synths.Bell(s, 0.07, 91, 0.5, 0, decay: 0.16);
        Synths.Bell(s, 0.07, 103, 0.1, 0, decay: 0.08);
        Reverb.AddTo(s, 0.18, size: 0.4, damping: 0.3, scale: 0.6);
        FadeEnd(s, 0.12);
        return Mastering.OneShot(s, new Level(-13));
    }

    /// <summary>
    /// "pickup": a coin caught in flight, a quick rising triplet of bells (E6, G#6, B6) over an airy whoosh, so it
    /// reads apart from the panel's coin chime (0.45 s).
    /// </summary>
    public static Signal Pickup()
    {
        var s = new Signal(1, Signal.SamplesOf(0.45));
        int[] run = [88, 92, 95];
        for (int k = 0; k < run.Length; k++)
        {
            Synths.Bell(s, 0.004 + k * 0.045, run[k], 0.55 - 0.08 * k, 0, decay: 0.09 + 0.05 * k);
            Synths.Chip(s, 0.004 + k * 0.045, 0.035, run[k] - 12, 0.3, 0, release: 0.03);
        }
        var band = new Svf(3000, 1.2);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            band.Set(2500 + 9000 * Math.Min(1, t / 0.18), 1.2);
            s.Channels[0][i] += 0.12 * band.BandPassNormalised(Noise.White(i, 515)) * Envelope.Perc(t, 0.02, 0.12);
        }
        Reverb.AddTo(s, 0.16, size: 0.35, damping: 0.3, scale: 0.5);
        FadeEnd(s, 0.1);
        return Mastering.OneShot(s, new Level(-13));
    }

    /// <summary>"dh-1": a soft interface blip sliding up a fifth (0.15 s).</summary>
    public static Signal Blip()
    {
        var s = new Signal(1, Signal.SamplesOf(0.15));
        var osc = new Phasor();
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double f = 880 * Math.Pow(1.5, Envelope.Smooth(t / 0.03));
            double p = osc.Next(f);
            double v = 0.75 * Wave.Sine(p) + 0.25 * Wave.Triangle(p);
            s.Channels[0][i] = v * Envelope.Perc(t, 0.003, 0.035) * Envelope.TailFade(t, 0.15, 0.04);
        }
        return Mastering.OneShot(s, new Level(-15));
    }

    private static void FadeEnd(Signal s, double seconds)
    {
        double end = s.Seconds;
        foreach (var ch in s.Channels)
            for (int i = 0; i < ch.Length; i++) ch[i] *= Envelope.TailFade((double)i / Signal.Rate, end, seconds);
    }
}
