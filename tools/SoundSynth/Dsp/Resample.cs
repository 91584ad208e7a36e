/*
 * Converts one channel of audio between sample rates, weighing for each output sample up to 48
 * neighbouring input samples with a raised-cosine windowed sinc built on Loudness.Sinc.
 */
namespace SoundSynth.Dsp;

/// <summary>Sample-rate conversion by windowed-sinc interpolation (for imported recordings).</summary>
public static class Resample
{
    public static double[] To(double[] input, int fromRate, int toRate)
    {
        if (fromRate == toRate) return (double[])input.Clone();
        const int taps = 24;
        double ratio = (double)toRate / fromRate;
        // Downsampling lowers the cutoff with the ratio, so that the output rate can hold what
        // remains: 48000 to 44100 gives 0.919 * 0.94, about 0.86 of the input's Nyquist limit.
        double cutoff = Math.Min(1, ratio) * 0.94;
        int n = (int)Math.Round(input.Length * ratio);
        var output = new double[n];
        for (int m = 0; m < n; m++)
        {
            double t = m / ratio;
            int centre = (int)Math.Floor(t);
            double sum = 0;
            for (int k = centre - taps + 1; k <= centre + taps; k++)
            {
                if (k < 0 || k >= input.Length) continue;
                double x = t - k;
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * x / taps);
                sum += input[k] * cutoff * Loudness.Sinc(cutoff * x) * w;
            }
            output[m] = sum;
        }
        return output;
    }
}
