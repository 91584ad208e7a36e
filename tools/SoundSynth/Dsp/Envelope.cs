namespace SoundSynth.Dsp;

/// <summary>Amplitude envelopes as pure functions of time since the note began.</summary>
public static class Envelope
{
    /// <summary>
    /// Attack, exponential decay to a sustain level, held for <paramref name="hold"/> seconds from the start,
    /// then a smooth release to exactly zero.
    /// </summary>
    public static double Adsr(double t, double hold, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0;
        if (t < hold) return Held(t, attack, decay, sustain);
        double x = (t - hold) / release;
        if (x >= 1) return 0;
        double k = 1 - x;
        return Held(hold, attack, decay, sustain) * k * k;
    }

    private static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return Smooth(t / attack);
        return sustain + (1 - sustain) * Math.Exp(-(t - attack) / Math.Max(decay, 1e-6));
    }

    /// <summary>A short attack followed by an exponential decay with time constant <paramref name="decay"/>.</summary>
    public static double Perc(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return Smooth(t / attack);
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>S-shaped 0..1 ramp with zero slope at both ends.</summary>
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>1 until <paramref name="end"/> - <paramref name="length"/>, then a smooth fall to 0 at <paramref name="end"/>.</summary>
    public static double TailFade(double t, double end, double length) => 1 - Smooth((t - (end - length)) / length);
}
