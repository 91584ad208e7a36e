/*
 * Renders the same four-bar phrase five times in a row onto one stem per instrument, then balances
 * the stems into a single mix. A separate send feeds the reverb, and the bells alone feed the
 * echo. The mix goes last to the loop mastering together with the period length, so everything
 * written into the stems has to repeat exactly from one period to the next.
 */
using SoundSynth.Dsp;
using SoundSynth.Music;

namespace SoundSynth.Sounds;

/// <summary>
/// "Music": a calm 3/4 loop at 90 bpm, four bars (8 s): electric-piano arpeggios over
/// Cmaj7 - Am7 - Fmaj7 - G6 with a soft pad, a round bass and a few bell notes.
/// </summary>
public static class CalmMusic
{
    private static readonly Grid Time = new(90, beatsPerBar: 3, stepsPerBeat: 2);
    private const int BarsInLoop = 4;

    private static readonly int[][] Chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64]];
    private static readonly int[] Roots = [48, 45, 41, 43];
    /// <summary>
    /// Indexes into the current chord, one entry for each of the six steps in a bar.
    /// </summary>
    private static readonly int[] Arpeggio = [0, 1, 2, 3, 2, 1];
    private static readonly Step[][] Tune =
    [
        [new(0, 4, 79), new(4, 2, 76)],
        [new(0, 4, 76), new(4, 2, 72)],
        [new(0, 4, 77), new(4, 2, 76)],
        [new(0, 6, 74)],
    ];

    public static Signal Render(out string notes)
    {
        int period = Signal.SamplesOf(Time.Bars(BarsInLoop));
        const int repeats = 5; // the echo and the long room need a few periods to reach their steady state
        int total = repeats * period;
        var keys = new Signal(2, total);
        var pad = new Signal(2, total);
        var bass = new Signal(2, total);
        var bells = new Signal(2, total);
        var shaker = new Signal(2, total);

        for (int rep = 0; rep < repeats; rep++)
            for (int bar = 0; bar < BarsInLoop; bar++)
            {
                // Counts bars across the repeats and sets the time, while bar picks the notes: rep
                // 2, bar 1 gives 9, which starts at 18 s.
                int b = rep * BarsInLoop + bar;
                int[] chord = Chords[bar];
                for (int s = 0; s < 6; s++)
                {
                    int note = chord[Arpeggio[s]];
                    double velocity = s == 0 ? 1 : 0.75;
                    // A step lasts a third of a second, so each note is 0.6 s long and overlaps
                    // the next. The last argument runs from -0.45 for chord tone 0 to 0.45 for
                    // tone 3.
                    Synths.Piano(keys, Time.Time(b, s), Time.StepSeconds * 1.8, note, velocity, (Arpeggio[s] - 1.5) * 0.3);
                    // Uses bar and not b, so every repeat passes the same numbers; s stays below
                    // 8, so no two steps of the phrase share one.
                    Drums.Shaker(shaker, Time.Time(b, s), s % 2 == 0 ? 1 : 0.6, (ulong)(bar * 8 + s), 0.4);
                }
                Synths.Pad(pad, Time.Time(b, 0), Time.Bars(1) - 0.1, chord, 1, cutoff: 700);
                Synths.Piano(bass, Time.Time(b, 0), Time.Bars(1) * 0.85, Roots[bar] - 12, 1, 0);
                foreach (var n in Tune[bar])
                    Synths.Bell(bells, Time.Time(b, n.At), n.Midi, 1, -0.15, decay: 0.7);
            }

        var mix = new Signal(2, total);
        mix.Mix(keys, 0.32);
        mix.Mix(pad, 0.3);
        mix.Mix(bass, 0.4);
        mix.Mix(bells, 0.16);
        mix.Mix(shaker, 0.05);
        // Bass and shaker are left out of the send and stay dry.
        var send = new Signal(2, total);
        send.Mix(keys, 0.5);
        send.Mix(pad, 0.4);
        send.Mix(bells, 0.6);
        mix.Mix(ReverbSend.Wet(send, 0.85, 0.45, scale: 1.15), 0.7);
        Echo.AddTo(bells, mix, Time.StepSeconds * 2, 0.3, 0.08);

        return Mastering.Loop(mix, period, new Level(-16, -1.5, Limit: true), out notes);
    }
}
