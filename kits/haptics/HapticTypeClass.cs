namespace Prototype.Vibration;

/// <summary>A named custom vibration: step durations in milliseconds with their strengths.</summary>
public class HapticTypeClass
{
    public string name = "";
    public long[] pattern = [];
    public int[] amplitudes = [];

    /// <summary>Repeat until stopped (repeat index 1) instead of playing once (-1).</summary>
    public bool repeat;

    /// <summary>The repeat index the waveform is played with.</summary>
    public int RepeatIndex => repeat ? 1 : -1;
}
