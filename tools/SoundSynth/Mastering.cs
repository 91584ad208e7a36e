using SoundSynth.Dsp;

namespace SoundSynth;

/// <summary>How loud a finished sound should be.</summary>
/// <param name="Lufs">Integrated loudness for loops, momentary maximum for one-shots.</param>
/// <param name="CeilingDb">Highest allowed (true) peak.</param>
/// <param name="Limit">Allow the peak limiter to reach the loudness (music); otherwise the ceiling wins over loudness.</param>
public sealed record Level(double Lufs, double CeilingDb = -1.2, bool Limit = false);

/// <summary>The last stage of every sound: DC removal, gain, peak control, edges.</summary>
public static class Mastering
{
    /// <summary>
    /// Finishes a loop rendered as several identical periods back to back (at least three). The whole stream
    /// goes through the chain, so filter, echo and reverb tails of one period ring into the next; the
    /// next-to-last period is returned. It must equal the last one (checked), which proves that playing it
    /// again and again is exactly the continuous stream: the seam is inaudible by construction.
    /// </summary>
    public static Signal Loop(Signal periods, int period, Level level, out string notes)
    {
        int count = periods.Length / period;
        if (count < 3 || periods.Length != count * period) throw new ArgumentException("expected a whole number of periods, at least three");
        int loopStart = (count - 2) * period;
        DcBlocker.Apply(periods, 8);
        double gain = 1;
        Signal processed = periods;
        double reduction = 0;
        for (int pass = 0; pass < 8; pass++)
        {
            processed = periods.Copy();
            processed.Scale(gain);
            if (level.Limit)
                reduction = Dynamics.Limit(processed, Signal.FromDb(level.CeilingDb - 0.3));
            double lufs = Loudness.Integrated(processed.Slice(loopStart, period), periodic: true);
            double step = level.Lufs - lufs;
            if (!level.Limit)
            {
                double peak = Loudness.TruePeak(processed.Slice(loopStart, period));
                step = Math.Min(step, level.CeilingDb - Signal.Db(peak));
            }
            if (Math.Abs(step) < 0.02) break;
            gain *= Signal.FromDb(step);
        }

        var loop = processed.Slice(loopStart, period);
        var next = processed.Slice(loopStart + period, period);
        double drift = 0;
        int worst = 0;
        int guard = Signal.SamplesOf(0.01); // the limiter looks ahead past the end of the buffer
        for (int c = 0; c < loop.ChannelCount; c++)
            for (int i = 0; i < period - guard; i++)
            {
                double d = Math.Abs(loop.Channels[c][i] - next.Channels[c][i]);
                if (d > drift) { drift = d; worst = i; }
            }
        if (drift > 0.5 / 32768)
            throw new InvalidOperationException($"loop is not periodic: successive periods differ by {drift:E2} at {(double)worst / Signal.Rate:F3} s");
        notes = level.Limit ? (reduction < -0.05 ? $"limiter took off up to {-reduction:F1} dB" : "limiter idle") : "";
        return loop;
    }

    /// <summary>Finishes a one-shot: loudness toward the target without crossing the ceiling, soft edges.</summary>
    public static Signal OneShot(Signal s, Level level, double fadeInSeconds = 0.002, double fadeOutSeconds = 0.005)
    {
        DcBlocker.Apply(s, 10);
        Fade(s, fadeInSeconds, fadeOutSeconds);
        double lufs = Loudness.MomentaryMax(s);
        double peak = Loudness.TruePeak(s);
        double step = Math.Min(level.Lufs - lufs, level.CeilingDb - Signal.Db(peak));
        s.Scale(Signal.FromDb(step));
        return s;
    }

    /// <summary>Raised-cosine fades at both ends; the first and last samples become exactly zero.</summary>
    public static void Fade(Signal s, double inSeconds, double outSeconds)
    {
        int fin = Math.Max(1, Signal.SamplesOf(inSeconds));
        int fout = Math.Max(1, Signal.SamplesOf(outSeconds));
        int n = s.Length;
        foreach (var ch in s.Channels)
        {
            for (int i = 0; i < fin && i < n; i++) ch[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fin);
            for (int i = 0; i < fout && i < n; i++) ch[n - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fout);
        }
    }
}
