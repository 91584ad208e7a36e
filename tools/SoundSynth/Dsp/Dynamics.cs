namespace SoundSynth.Dsp;

/// <summary>Gain-shaping: soft saturation and a look-ahead peak limiter.</summary>
public static class Dynamics
{
    /// <summary>tanh saturation that keeps unity gain for small signals.</summary>
    public static double Saturate(double x, double drive) => Math.Tanh(x * drive) / drive;

    public static void Saturate(Signal s, double drive)
    {
        foreach (var ch in s.Channels)
            for (int i = 0; i < ch.Length; i++) ch[i] = Saturate(ch[i], drive);
    }

    /// <summary>
    /// Keeps every sample at or below <paramref name="ceiling"/> (linear). The gain falls ahead of each peak
    /// over <paramref name="lookaheadSeconds"/> and recovers over <paramref name="releaseSeconds"/>; channels share one gain.
    /// Returns the deepest gain reduction in dB.
    /// </summary>
    public static double Limit(Signal s, double ceiling, double lookaheadSeconds = 0.0015, double releaseSeconds = 0.08)
    {
        int n = s.Length;
        int la = Math.Max(1, Signal.SamplesOf(lookaheadSeconds));
        var need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double peak = 0;
            foreach (var ch in s.Channels) peak = Math.Max(peak, Math.Abs(ch[i]));
            need[i] = peak > ceiling ? ceiling / peak : 1;
        }

        // minimum of the needed gain over a window around each sample
        var windowMin = SlidingMin(need, la);
        // instant fall, exponential recovery
        double rel = Math.Exp(-1.0 / (releaseSeconds * Signal.Rate));
        var env = new double[n];
        double g = 1;
        for (int i = 0; i < n; i++)
        {
            g = Math.Min(windowMin[i], 1 - (1 - g) * rel);
            env[i] = g;
        }
        // smooth the fall so it does not click; every averaged value is already low enough
        var smooth = new double[n];
        double sum = 0;
        for (int i = 0; i < n + la; i++)
        {
            if (i < n) sum += env[i];
            if (i - (2 * la + 1) >= 0) sum -= env[i - (2 * la + 1)];
            int centre = i - la;
            if (centre >= 0 && centre < n)
            {
                int count = Math.Min(i, n - 1) - Math.Max(0, i - 2 * la) + 1;
                smooth[centre] = sum / count;
            }
        }

        double deepest = 1;
        for (int i = 0; i < n; i++)
        {
            double gain = Math.Min(smooth[i], need[i]);
            deepest = Math.Min(deepest, gain);
            foreach (var ch in s.Channels) ch[i] *= gain;
        }
        return Signal.Db(deepest);
    }

    private static double[] SlidingMin(double[] x, int radius)
    {
        int n = x.Length;
        var result = new double[n];
        var deque = new int[n];
        int head = 0, tail = 0;
        int next = 0;
        for (int i = 0; i < n; i++)
        {
            int hi = Math.Min(n - 1, i + 2 * radius);
            while (next <= hi)
            {
                while (tail > head && x[deque[tail - 1]] >= x[next]) tail--;
                deque[tail++] = next++;
            }
            while (deque[head] < i - 2 * radius) head++;
            result[Math.Min(n - 1, i)] = x[deque[head]];
        }
        // result[i] covers [i - 2r, i + 2r]: enough for the smoothing window of radius r
        return result;
    }
}
