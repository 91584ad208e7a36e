/*
 * Feeds input into the left of two equal delay lines that pass their output to each other, so
 * repeats swap sides. Process handles one sample and keeps state between calls, so samples must
 * arrive in order; AddTo runs a whole bus through a new instance.
 */
namespace SoundSynth.Dsp;

/// <summary>A stereo ping-pong echo whose repeats alternate sides and darken as they fade.</summary>
public sealed class Echo
{
    private readonly double[] _left, _right;
    private readonly double _feedback;
    private readonly OnePole _tone;
    private int _index;

    public Echo(double seconds, double feedback, double toneCutoff = 3500)
    {
        int n = Math.Max(1, Signal.SamplesOf(seconds));
        _left = new double[n];
        _right = new double[n];
        _feedback = feedback;
        _tone = new OnePole(toneCutoff);
    }

    public (double left, double right) Process(double input)
    {
        double l = _left[_index], r = _right[_index];
        // Old values were read above, before being overwritten. Only the right-to-left path is
        // filtered and scaled, so repeats come at levels 1, 1, then feedback.
        _left[_index] = input + _tone.Process(r) * _feedback;
        _right[_index] = l;
        if (++_index == _left.Length) _index = 0;
        return (l, r);
    }

    /// <summary>Adds echoes of a bus (summed to mono) into a stereo destination.</summary>
    public static void AddTo(Signal source, Signal destination, double seconds, double feedback, double wet)
    {
        var echo = new Echo(seconds, feedback);
        // Stops with the source, so later repeats are dropped; the destination must be at least as
        // long.
        for (int i = 0; i < source.Length; i++)
        {
            double input = source.ChannelCount == 1 ? source.Channels[0][i] : 0.5 * (source.Channels[0][i] + source.Channels[1][i]);
            var (l, r) = echo.Process(input);
            destination.Channels[0][i] += wet * l;
            // On a mono destination this is channel 0 again, so both sides are summed there.
            destination.Channels[destination.ChannelCount - 1][i] += wet * r;
        }
    }
}
