namespace SoundSynth.Dsp;

/// <summary>
/// A stereo room: parallel damped feedback combs followed by series all-pass diffusers.
/// Returns the wet signal only; callers mix it with the dry sound.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1087, 1171, 1259, 1327, 1409, 1481, 1553, 1637];
    private static readonly int[] AllpassLengths = [563, 443, 347, 227];
    private const int StereoSpread = 29;

    private readonly Comb[] _left, _right;
    private readonly Allpass[] _apLeft, _apRight;
    private readonly Biquad _inputHighPass;
    private readonly double[] _preDelay;
    private int _preIndex;

    /// <param name="size">0..1, longer tails for larger values.</param>
    /// <param name="damping">0..1, darker tails for larger values.</param>
    /// <param name="scale">Stretches every delay line (a smaller or larger room).</param>
    /// <param name="preDelaySeconds">Delay before the tail begins.</param>
    /// <param name="lowCut">Cut-off in hertz of the high-pass filter on the reverb's input.</param>
    public Reverb(double size = 0.8, double damping = 0.3, double scale = 1, double preDelaySeconds = 0.012, double lowCut = 180)
    {
        double feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        _left = CombLengths.Select(n => new Comb((int)(n * scale), feedback, damping)).ToArray();
        _right = CombLengths.Select(n => new Comb((int)((n + StereoSpread) * scale), feedback, damping)).ToArray();
        _apLeft = AllpassLengths.Select(n => new Allpass((int)(n * scale))).ToArray();
        _apRight = AllpassLengths.Select(n => new Allpass((int)((n + StereoSpread) * scale))).ToArray();
        _inputHighPass = Biquad.HighPass(lowCut);
        _preDelay = new double[Math.Max(1, Signal.SamplesOf(preDelaySeconds))];
    }

    public (double left, double right) Process(double input)
    {
        double x = _preDelay[_preIndex];
        _preDelay[_preIndex] = _inputHighPass.Process(input);
        _preIndex = (_preIndex + 1) % _preDelay.Length;
        x *= 0.03;
        double l = 0, r = 0;
        for (int i = 0; i < _left.Length; i++) { l += _left[i].Process(x); r += _right[i].Process(x); }
        foreach (var ap in _apLeft) l = ap.Process(l);
        foreach (var ap in _apRight) r = ap.Process(r);
        return (l, r);
    }

    /// <summary>Runs a mono or stereo signal through the room and mixes the wet part back in.</summary>
    public static void AddTo(Signal s, double wet, double size = 0.8, double damping = 0.3, double scale = 1)
    {
        var room = new Reverb(size, damping, scale);
        int n = s.Length;
        for (int i = 0; i < n; i++)
        {
            double input = s.ChannelCount == 1 ? s.Channels[0][i] : 0.5 * (s.Channels[0][i] + s.Channels[1][i]);
            var (l, r) = room.Process(input);
            if (s.ChannelCount == 1) s.Channels[0][i] += wet * 0.5 * (l + r);
            else { s.Channels[0][i] += wet * l; s.Channels[1][i] += wet * r; }
        }
    }

    private sealed class Comb(int length, double feedback, double damping)
    {
        private readonly double[] _buffer = new double[length];
        private int _index;
        private double _store;

        public double Process(double input)
        {
            double output = _buffer[_index];
            _store = output * (1 - damping) + _store * damping;
            _buffer[_index] = input + _store * feedback;
            if (++_index == _buffer.Length) _index = 0;
            return output;
        }
    }

    private sealed class Allpass(int length)
    {
        private readonly double[] _buffer = new double[length];
        private int _index;

        public double Process(double input)
        {
            double delayed = _buffer[_index];
            _buffer[_index] = input + delayed * 0.5;
            if (++_index == _buffer.Length) _index = 0;
            return delayed - input;
        }
    }
}

public static class ReverbSend
{
    /// <summary>The stereo wet signal of a send bus.</summary>
    public static Signal Wet(Signal send, double size, double damping, double scale = 1)
    {
        var room = new Reverb(size, damping, scale);
        var wet = new Signal(2, send.Length);
        for (int i = 0; i < send.Length; i++)
        {
            double input = send.ChannelCount == 1 ? send.Channels[0][i] : 0.5 * (send.Channels[0][i] + send.Channels[1][i]);
            var (l, r) = room.Process(input);
            wet.Channels[0][i] = l;
            wet.Channels[1][i] = r;
        }
        return wet;
    }
}
