/*
 * Builds a looping tune from hard-coded note tables and returns it mastered. Render lays the
 * twelve bars end to end three times, writing each instrument into its own two-channel buffer
 * through PlayDrums, PlayBass and direct Synths calls. Duck then dips the stabs and pad on the
 * beat, and only afterwards are the buffers blended, given echo and reverb, levelled, saturated
 * and handed to Mastering.Loop. The tables are indexed by bar, and Time turns bar and step numbers
 * into seconds for all the parts.
 */
using SoundSynth.Dsp;
using SoundSynth.Music;

namespace SoundSynth.Sounds;

/// <summary>
/// "music_runner": a cheerful 128 bpm loop in G major, 12 bars (22.5 s).
/// Form: hook (4 bars), hook answered higher (4 bars), lift over Am-C-D-D with a drum fill back to the top.
/// </summary>
public static class RunnerMusic
{
    private static readonly Grid Time = new(128);
    private const int BarsInLoop = 12;

    /// <summary>
    /// MIDI note numbers. G, D and Em are inverted so that the chords stay between 57 and 67 and
    /// the voices move in small steps. The arpeggio in Render indexes three notes, so no chord may
    /// be shorter.
    /// </summary>
    private static readonly int[] G = [59, 62, 67], D = [57, 62, 66], Em = [59, 64, 67], C = [60, 64, 67], Am = [57, 60, 64];
    private static readonly int[][] Chords = [G, D, Em, C, G, D, Em, C, Am, C, D, D];
    /// <summary>
    /// Bass notes that run parallel to Chords, so a changed chord needs its root changed here too.
    /// </summary>
    private static readonly int[] Roots = [43, 38, 40, 36, 43, 38, 40, 36, 45, 36, 38, 38];

    /// <summary>
    /// One row per bar, each note given as start step, length in steps and MIDI number. The lengths
    /// in a row add up to 16, so notes neither overlap nor leave rests, and the closing 69 leads up
    /// a tone to the opening 71.
    /// </summary>
    private static readonly Step[][] Melody =
    [
        [new(0, 2, 71), new(2, 2, 74), new(4, 2, 79), new(6, 1, 78), new(7, 1, 79), new(8, 3, 81), new(11, 1, 79), new(12, 4, 74)],
        [new(0, 2, 78), new(2, 2, 81), new(4, 2, 78), new(6, 2, 76), new(8, 3, 74), new(11, 1, 76), new(12, 4, 78)],
        [new(0, 2, 79), new(2, 2, 83), new(4, 2, 79), new(6, 1, 78), new(7, 1, 79), new(8, 3, 76), new(11, 1, 74), new(12, 4, 71)],
        [new(0, 2, 72), new(2, 2, 76), new(4, 2, 79), new(6, 2, 76), new(8, 2, 76), new(10, 2, 74), new(12, 2, 72), new(14, 2, 74)],
        [new(0, 2, 71), new(2, 2, 74), new(4, 2, 79), new(6, 1, 78), new(7, 1, 79), new(8, 3, 81), new(11, 1, 79), new(12, 4, 74)],
        [new(0, 2, 78), new(2, 2, 81), new(4, 2, 86), new(6, 1, 83), new(7, 1, 81), new(8, 3, 78), new(11, 1, 76), new(12, 4, 74)],
        [new(0, 2, 76), new(2, 2, 79), new(4, 2, 83), new(6, 1, 81), new(7, 1, 83), new(8, 3, 79), new(11, 1, 78), new(12, 4, 76)],
        [new(0, 2, 76), new(2, 2, 79), new(4, 3, 84), new(7, 1, 83), new(8, 4, 79), new(12, 2, 76), new(14, 2, 79)],
        [new(0, 4, 81), new(4, 4, 84), new(8, 2, 83), new(10, 2, 81), new(12, 4, 76)],
        [new(0, 4, 79), new(4, 2, 76), new(6, 2, 79), new(8, 4, 84), new(12, 2, 83), new(14, 2, 84)],
        [new(0, 6, 86), new(6, 1, 84), new(7, 1, 83), new(8, 4, 81), new(12, 2, 78), new(14, 2, 81)],
        [new(0, 2, 79), new(2, 2, 78), new(4, 2, 76), new(6, 2, 78), new(8, 4, 81), new(12, 2, 74), new(14, 2, 69)],
    ];

    public static Signal Render(out string notes)
    {
        double loopSeconds = Time.Bars(BarsInLoop);
        int period = Signal.SamplesOf(loopSeconds);
        // Three passes, because the middle one already holds the tails ringing over from the
        // first, as a repeating loop would.
        int total = 3 * period;
        var drums = new Signal(2, total);
        var snare = new Signal(2, total);
        var bass = new Signal(2, total);
        var stabs = new Signal(2, total);
        var pad = new Signal(2, total);
        var lead = new Signal(2, total);
        var arp = new Signal(2, total);

        for (int rep = 0; rep < 3; rep++)
        {
            for (int bar = 0; bar < BarsInLoop; bar++)
            {
                // b counts bars across the passes and sets the time, while bar picks the pattern.
                int b = rep * BarsInLoop + bar;
                // Built from bar, not b, so each pass gives the drums the same numbers. Offsets
                // added later reach 51, below the 64 spacing, so no two hits in the loop share
                // one.
                ulong hit = (ulong)bar * 64;
                PlayDrums(drums, snare, b, bar, hit);
                PlayBass(bass, b, bar);
                for (int s = 2; s < 16; s += 4)
                    Synths.Stab(stabs, Time.Time(b, s), Time.StepSeconds * 1.3, Chords[bar], s == 14 ? 0.85 : 1);
                Synths.Pad(pad, Time.Time(b, 0), Time.Bars(1) - 0.05, Chords[bar], 1);
                foreach (var note in Melody[bar])
                {
                    // Notes stop short of their written length so that repeated pitches stay
                    // separate: one step sounds for about 0.094 s of 0.117 s.
                    double gate = note.Length <= 1 ? 0.8 : 0.9;
                    Synths.Lead(lead, Time.Time(b, note.At), note.Length * Time.StepSeconds * gate, note.Midi, 1, 0.05);
                }
                if (bar >= 8)
                    for (int s = 0; s < 16; s++)
                    {
                        int[] chord = Chords[bar];
                        // Climbs the three chord notes, then the lowest an octave up, all raised
                        // two octaves: Am gives 81, 84, 88, 93.
                        int midi = (s % 4 == 3 ? chord[0] + 12 : chord[s % 4]) + 24;
                        Synths.Pluck(arp, Time.Time(b, s), midi, s % 4 == 0 ? 1 : 0.7, s % 2 == 0 ? -0.45 : 0.45);
                    }
            }
        }

        // Must come before mixing, so that the dips reach both the dry mix and the reverb send.
        Duck(stabs, 0.35);
        Duck(pad, 0.45);

        var mix = new Signal(2, total);
        mix.Mix(drums, 0.65);
        mix.Mix(snare, 0.42);
        mix.Mix(bass, 0.8);
        mix.Mix(stabs, 0.3);
        mix.Mix(pad, 0.2);
        mix.Mix(lead, 0.24);
        mix.Mix(arp, 0.06);

        // the lead echoes on dotted eighths, left and right
        Echo.AddTo(lead, mix, Time.StepSeconds * 3, 0.38, 0.07);
        // Kick, hats and bass stay out of the reverb; the snare has its own buffer so that it can
        // be sent without them.
        var send = new Signal(2, total);
        send.Mix(snare, 0.35);
        send.Mix(stabs, 0.3);
        send.Mix(pad, 0.35);
        send.Mix(lead, 0.3);
        send.Mix(arp, 0.2);
        mix.Mix(ReverbSend.Wet(send, 0.72, 0.35), 0.55);

        // a fixed level into the bus saturation, so it only rounds the peaks
        mix.Scale(Signal.FromDb(-19 - Loudness.Integrated(mix.Slice(period, period), periodic: true)));
        foreach (var ch in mix.Channels)
        {
            // Filters carry state from sample to sample, so each channel needs a fresh set.
            var low = Biquad.HighPass(28);
            var warmth = Biquad.LowShelf(120, 0.7, 2);
            var air = Biquad.HighShelf(9000, 0.7, 1.5);
            for (int i = 0; i < ch.Length; i++) ch[i] = Dynamics.Saturate(air.Process(warmth.Process(low.Process(ch[i]))), 1.1);
        }

        return Mastering.Loop(mix, period, new Level(-14, -1.2, Limit: true), out notes);
    }

    private static void PlayDrums(Signal drums, Signal snare, int b, int bar, ulong hit)
    {
        // The last bar drops the kick on beat four for one at step 14, and swaps the second snare
        // for a roll over steps 10 to 15 that grows from 0.45 to 0.90.
        bool fill = bar == BarsInLoop - 1;
        for (int beat = 0; beat < 4; beat++)
            if (!(fill && beat == 3))
                Drums.Kick(drums, Time.Time(b, beat * 4), 1, hit + (ulong)beat);
        if (fill) Drums.Kick(drums, Time.Time(b, 14), 0.8, hit + 5);

        Drums.Snare(snare, Time.Time(b, 4), 1, hit + 10);
        if (!fill) Drums.Snare(snare, Time.Time(b, 12), 1, hit + 11);
        else
            for (int s = 10; s < 16; s++)
                Drums.Snare(snare, Time.Time(b, s), 0.45 + 0.09 * (s - 10), hit + 12 + (ulong)s, s % 2 == 0 ? -0.2 : 0.2);

        for (int s = 0; s < 16; s++)
        {
            bool offbeat = s % 4 == 2;
            // Opens the last offbeat hat in bars 1, 3, 5, 7 and 9 (counted from 0); bar 11 keeps
            // it closed under the fill.
            bool open = offbeat && s == 14 && bar % 2 == 1 && !fill;
            if (offbeat) Drums.HiHat(drums, Time.Time(b, s), open ? 0.3 : 0.36, hit + 30 + (ulong)s, open, 0.3);
            else if (bar >= 4 && s % 2 == 1) Drums.HiHat(drums, Time.Time(b, s), 0.14, hit + 30 + (ulong)s, false, 0.35);
        }

        if (bar == 0) Drums.Crash(drums, Time.Time(b, 0), 0.32, hit + 50);
        if (bar == 8) Drums.Crash(drums, Time.Time(b, 0), 0.22, hit + 51);
    }

    private static void PlayBass(Signal bass, int b, int bar)
    {
        int root = Roots[bar];
        for (int s = 0; s < 16; s += 2)
        {
            int midi = s % 4 == 0 ? root : root + 12;
            // Walks up through the second half of the last bar towards the G that restarts the
            // loop; the default arm is step 14.
            if (bar == BarsInLoop - 1 && s >= 8) midi = s switch { 8 => 38, 10 => 40, 12 => 42, _ => 45 };
            Synths.Bass(bass, Time.Time(b, s), Time.StepSeconds * 1.55, midi, s % 4 == 0 ? 1 : 0.8);
        }
    }

    /// <summary>Dips a bus under every kick (on each beat) and lets it swell back, the classic pumping feel.</summary>
    private static void Duck(Signal bus, double depth)
    {
        double beat = Time.BeatSeconds;
        for (int i = 0; i < bus.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            // Time since the last beat. The tiny offset keeps a sample that rounds to just under a
            // whole beat from being counted at the end of the previous one.
            double since = t - Math.Floor(t / beat + 1e-9) * beat;
            // Smooth shapes the first 6 ms to avoid a click, then the dip decays: with depth 0.45,
            // the gain is about 0.83 after 0.11 s.
            double g = 1 - depth * Envelope.Smooth(since / 0.006) * Math.Exp(-since / 0.11);
            foreach (var ch in bus.Channels) ch[i] *= g;
        }
    }
}
