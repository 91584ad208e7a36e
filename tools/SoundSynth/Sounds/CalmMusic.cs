using SoundSynth.Dsp;
using SoundSynth.Music;

namespace SoundSynth.Sounds;

/// <summary>
/// "Music": a calm 3/4 loop at 90 bpm, sixteen bars (32 s): the four-bar round of electric-piano arpeggios over
/// Cmaj7 - Am7 - Fmaj7 - G6 with a soft pad and a round bass, played four times, each time otherwise: the bell tune
/// answers itself an octave up, the arpeggio turns and climbs, the bass walks, the last pass ends on a held turn.
/// </summary>
public static class CalmMusic
{
    private static readonly Grid Time = new(90, beatsPerBar: 3, stepsPerBeat: 2);
    private const int Round = 4, Passes = 4, BarsInLoop = Round * Passes;

    private static readonly int[][] Chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64]];
    private static readonly int[] Roots = [48, 45, 41, 43];
    private static readonly int[][] Arpeggios = [[0, 1, 2, 3, 2, 1], [0, 2, 1, 3, 2, 3], [3, 2, 1, 0, 1, 2], [0, 1, 3, 2, 3, 1]];
    private static readonly Step[][][] Tunes =
    [
        [
            [new(0, 4, 79), new(4, 2, 76)],
            [new(0, 4, 76), new(4, 2, 72)],
            [new(0, 4, 77), new(4, 2, 76)],
            [new(0, 6, 74)],
        ],
        [
            [new(0, 2, 84), new(2, 2, 83), new(4, 2, 79)],
            [new(0, 4, 81), new(4, 2, 76)],
            [new(0, 2, 81), new(2, 2, 79), new(4, 2, 77)],
            [new(0, 3, 79), new(3, 3, 74)],
        ],
        [
            [new(2, 4, 76)],
            [new(0, 2, 72), new(2, 4, 74)],
            [new(2, 4, 72)],
            [new(0, 2, 71), new(2, 4, 67)],
        ],
        [
            [new(0, 4, 79), new(4, 2, 83)],
            [new(0, 4, 84), new(4, 2, 81)],
            [new(0, 2, 77), new(2, 2, 81), new(4, 2, 84)],
            [new(0, 2, 83), new(2, 4, 79)],
        ],
    ];
    /// <summary>The bass of each pass: the root held, or walking up through the chord.</summary>
    private static readonly int[][] BassSteps = [[0], [0, 7], [0, 4, 7], [0, 12]];

    public static Signal Render(out string notes)
    {
        int period = Signal.SamplesOf(Time.Bars(BarsInLoop));
        const int repeats = 3; // the echo and the long room reach their steady state within a period
        int total = repeats * period;
        var keys = new Signal(2, total);
        var pad = new Signal(2, total);
        var bass = new Signal(2, total);
        var bells = new Signal(2, total);
        var shaker = new Signal(2, total);

        for (int rep = 0; rep < repeats; rep++)
            for (int bar = 0; bar < BarsInLoop; bar++)
            {
                int b = rep * BarsInLoop + bar;
                int pass = bar / Round, inRound = bar % Round;
                int[] chord = Chords[inRound];
                int[] arpeggio = Arpeggios[pass];
                // The third pass lifts the arpeggio an octave in its second half.
                int lift = pass == 2 && inRound >= 2 ? 12 : 0;
                for (int s = 0; s < 6; s++)
                {
                    int note = chord[arpeggio[s]] + lift;
                    double velocity = s == 0 ? 1 : 0.7 + 0.1 * Noise.Hash01(bar * 6 + s, 77);
                    Synths.Piano(keys, Time.Time(b, s), Time.StepSeconds * 1.8, note, velocity, (arpeggio[s] - 1.5) * 0.3);
                    Drums.Shaker(shaker, Time.Time(b, s), s % 2 == 0 ? 1 : 0.6, (ulong)(bar * 8 + s), 0.4);
                }
                Synths.Pad(pad, Time.Time(b, 0), Time.Bars(1) - 0.1, chord, 1, cutoff: 600 + 120 * pass);
                var walk = BassSteps[pass];
                for (int k = 0; k < walk.Length; k++)
                {
                    double at = k * 6.0 / walk.Length;
                    Synths.Piano(bass, Time.Time(b, at), Time.StepSeconds * (6.0 / walk.Length) * 0.85, Roots[inRound] - 12 + walk[k], k == 0 ? 1 : 0.8, 0);
                }
                foreach (var n in Tunes[pass][inRound])
                    Synths.Bell(bells, Time.Time(b, n.At), n.Midi, n.Velocity, pass % 2 == 0 ? -0.15 : 0.2, decay: 0.7);
            }

        var mix = new Signal(2, total);
        mix.Mix(keys, 0.32);
        mix.Mix(pad, 0.3);
        mix.Mix(bass, 0.4);
        mix.Mix(bells, 0.16);
        mix.Mix(shaker, 0.05);
        var send = new Signal(2, total);
        send.Mix(keys, 0.5);
        send.Mix(pad, 0.4);
        send.Mix(bells, 0.6);
        mix.Mix(ReverbSend.Wet(send, 0.85, 0.45, scale: 1.15), 0.7);
        Echo.AddTo(bells, mix, Time.StepSeconds * 2, 0.3, 0.08);

        return Mastering.Loop(mix, period, new Level(-16, -1.5, Limit: true), out notes);
    }
}
