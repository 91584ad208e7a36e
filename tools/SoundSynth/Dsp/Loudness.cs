namespace SoundSynth.Dsp;

/// <summary>
/// Loudness in LUFS after the broadcast loudness recipe: K-weighting, 400 ms blocks,
/// absolute gate at -70 LUFS and relative gate 10 LU below. Mono files are measured as
/// dual-mono (the mixer plays them on both speakers), so they compare fairly with stereo ones.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.4;

    /// <summary>Gated integrated loudness. With <paramref name="periodic"/> the signal is treated as a loop.</summary>
    public static double Integrated(Signal s, bool periodic)
    {
        var power = WeightedPower(s, periodic, padSeconds: 0);
        int block = Signal.SamplesOf(BlockSeconds);
        int hop = block / 4;
        var blocks = BlockLoudness(power, block, hop, periodic);
        var loud = blocks.Where(l => l > -70).ToList();
        if (loud.Count == 0) return -120;
        double relative = ToLufs(loud.Average(FromLufs)) - 10;
        var gated = loud.Where(l => l > relative).ToList();
        return ToLufs(gated.Average(FromLufs));
    }

    /// <summary>The loudest 400 ms window (momentary maximum), the right measure for short one-shots.</summary>
    public static double MomentaryMax(Signal s)
    {
        var power = WeightedPower(s, periodic: false, padSeconds: BlockSeconds);
        int block = Signal.SamplesOf(BlockSeconds);
        var blocks = BlockLoudness(power, block, Signal.SamplesOf(0.005), periodic: false);
        return blocks.Count == 0 ? -120 : blocks.Max();
    }

    private static double ToLufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));
    private static double FromLufs(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    /// <summary>Per-sample K-weighted power summed over the channels.</summary>
    private static double[] WeightedPower(Signal s, bool periodic, double padSeconds)
    {
        int pad = Signal.SamplesOf(padSeconds);
        int n = s.Length;
        var power = new double[n + 2 * pad];
        double channelWeight = s.ChannelCount == 1 ? 2 : 1;
        foreach (var ch in s.Channels)
        {
            var (shelf, highPass) = KWeighting();
            // a loop is measured in its steady state: run it through once to settle the filters
            if (periodic)
                for (int i = 0; i < n; i++) highPass.Process(shelf.Process(ch[i]));
            for (int i = -pad; i < n + pad; i++)
            {
                double x = i >= 0 && i < n ? ch[i] : 0;
                double y = highPass.Process(shelf.Process(x));
                power[i + pad] += channelWeight * y * y;
            }
        }
        return power;
    }

    /// <summary>The two K-weighting stages (head shelf and low cut), designed for our sample rate.</summary>
    private static (Biquad shelf, Biquad highPass) KWeighting()
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / Signal.Rate);
        const double q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        var shelf = Biquad.FromCoefficients(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k,
                                            1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        k = Math.Tan(Math.PI * 38.13547087602444 / Signal.Rate);
        const double qh = 0.5003270373238773;
        double a0 = 1 + k / qh + k * k;
        var highPass = Biquad.FromCoefficients(1, -2, 1, 1, 2 * (k * k - 1) / a0, (1 - k / qh + k * k) / a0);
        return (shelf, highPass);
    }

    private static List<double> BlockLoudness(double[] power, int block, int hop, bool periodic)
    {
        var result = new List<double>();
        int n = power.Length;
        if (n < block && !periodic) block = n;
        int last = periodic ? n - 1 : n - block;
        for (int start = 0; start <= last; start += hop)
        {
            double sum = 0;
            for (int k = 0; k < block; k++) sum += power[(start + k) % n];
            result.Add(ToLufs(sum / block));
        }
        return result;
    }

    /// <summary>Peak between the samples as well: the highest value of a 4x band-limited interpolation.</summary>
    public static double TruePeak(Signal s)
    {
        const int taps = 16;
        double peak = 0;
        foreach (var ch in s.Channels)
        {
            for (int i = 0; i < ch.Length; i++)
            {
                peak = Math.Max(peak, Math.Abs(ch[i]));
                for (int phase = 1; phase < 4; phase++)
                {
                    double t = phase / 4.0, sum = 0;
                    for (int k = -taps + 1; k <= taps; k++)
                    {
                        int j = i + k;
                        if (j < 0 || j >= ch.Length) continue;
                        double x = t - k;
                        double w = 0.5 + 0.5 * Math.Cos(Math.PI * x / taps);
                        sum += ch[j] * Sinc(x) * w;
                    }
                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }
        }
        return peak;
    }

    public static double Sinc(double x) => Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
}
