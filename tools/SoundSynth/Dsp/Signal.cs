/*
 * Stores audio as one array of doubles per channel and sets the sample rate and the
 * seconds-to-samples rounding that the synthesizer shares. Instruments write through Add, which
 * sums into what is already there; Mix and Scale also work in place. Slice and Copy return new
 * arrays, so a caller can process the result and keep the source.
 */
namespace SoundSynth.Dsp;

/// <summary>A block of audio: one array per channel, all at <see cref="Rate"/>.</summary>
public sealed class Signal
{
    public const int Rate = 44100;

    public double[][] Channels { get; }

    public Signal(int channels, int length)
    {
        Channels = new double[channels][];
        for (int c = 0; c < channels; c++) Channels[c] = new double[length];
    }

    /// <summary>
    /// Keeps the caller's arrays without copying them. Length reads channel 0 alone, so the arrays
    /// need equal lengths.
    /// </summary>
    public Signal(double[][] channels) => Channels = channels;

    public int ChannelCount => Channels.Length;
    public int Length => Channels[0].Length;
    public double Seconds => (double)Length / Rate;

    public static int SamplesOf(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a mono sample with a constant-power pan (-1 left .. 1 right).</summary>
    public void Add(int index, double value, double pan = 0)
    {
        // A negative index becomes a huge uint, so this one test drops samples on either side of
        // the buffer.
        if ((uint)index >= (uint)Length) return;
        if (ChannelCount == 1) { Channels[0][index] += value; return; }
        // Pan 0 gives an angle of pi/4, where cosine and sine times sqrt(2) are both 1; pan 1
        // gives 0 on the left and about 1.414 on the right.
        double a = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        Channels[0][index] += value * Math.Cos(a) * Math.Sqrt(2);
        Channels[1][index] += value * Math.Sin(a) * Math.Sqrt(2);
    }

    /// <summary>Mixes another signal of the same channel count in, scaled by <paramref name="gain"/>.</summary>
    public void Mix(Signal other, double gain = 1)
    {
        for (int c = 0; c < ChannelCount; c++)
        {
            // A mono source feeds each channel of this signal.
            var src = other.Channels[Math.Min(c, other.ChannelCount - 1)];
            var dst = Channels[c];
            int n = Math.Min(src.Length, dst.Length);
            for (int i = 0; i < n; i++) dst[i] += src[i] * gain;
        }
    }

    public void Scale(double gain)
    {
        foreach (var ch in Channels)
            for (int i = 0; i < ch.Length; i++) ch[i] *= gain;
    }

    public Signal Slice(int start, int length)
    {
        var result = new Signal(ChannelCount, length);
        for (int c = 0; c < ChannelCount; c++) Array.Copy(Channels[c], start, result.Channels[c], 0, length);
        return result;
    }

    public Signal Copy() => Slice(0, Length);

    public double Peak()
    {
        double peak = 0;
        foreach (var ch in Channels)
            foreach (var v in ch) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Db(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-12));
    public static double FromDb(double db) => Math.Pow(10, db / 20);
}
