/*
 * Reads the sound files listed in the catalogue back from disk, measures them, prints a table and
 * counts the problems found. Run first tests the loudness meter on a known tone, then takes the
 * sounds in turn; Seam judges loops and Edges judges one-shots, both adding to the same problem
 * list as the checks in Run. That list is printed after the sound's table row, so its failures
 * appear beneath it. A failure does not stop the run, and the count decides the final result.
 */
using SoundSynth.Dsp;

namespace SoundSynth;

/// <summary>Measures the committed files and fails on anything a player could hear as a fault.</summary>
public static class Check
{
    private const double MaxTruePeakDb = -1.0;
    /// <summary>
    /// Relative to full scale: 0.001 is about 33 steps of a 16-bit sample.
    /// </summary>
    private const double MaxDc = 0.001;
    /// <summary>The flight's and the panels' beds run over 30 s each so they never cycle audibly; the rest is short.</summary>
    private const long MaxTotalBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Returns 0 when nothing failed and 1 otherwise, whatever the number of failures, which suits
    /// a process exit code.
    /// </summary>
    public static int Run(string soundsRoot)
    {
        int failures = 0;
        failures += MeterSelfTest();
        long totalBytes = 0;
        Console.WriteLine($"{"file",-36} {"ch",2} {"sec",6} {"peak",6} {"tp",6} {"rms",6} {"LUFS",6}  notes");
        foreach (var sound in Catalog.All)
        {
            string path = Path.Combine(soundsRoot, sound.Folder, sound.FileName);
            string label = Path.Combine(sound.Folder, sound.FileName);
            // A missing file counts as one failure and adds nothing to the total size. NeedsVoice
            // is not consulted, so a missing spoken sound fails too.
            if (!File.Exists(path)) { Fail(ref failures, label, "missing"); continue; }
            totalBytes += new FileInfo(path).Length;
            var (s, rate) = WavFile.Read(path);
            var problems = new List<string>();
            if (rate != Signal.Rate) problems.Add($"rate {rate}");
            if (s.ChannelCount != sound.Channels) problems.Add($"{s.ChannelCount} channels, expected {sound.Channels}");
            // Both bounds are inclusive: a range of 31-33 accepts exactly 31 s.
            if (s.Seconds < sound.MinSeconds || s.Seconds > sound.MaxSeconds) problems.Add($"length {s.Seconds:F2} s outside {sound.MinSeconds}-{sound.MaxSeconds}");

            double peak = Signal.Db(s.Peak());
            double truePeak = Signal.Db(Loudness.TruePeak(s));
            if (truePeak > MaxTruePeakDb) problems.Add($"true peak {truePeak:F2} dBFS");
            double rms = Signal.Db(Rms(s));
            foreach (var ch in s.Channels)
            {
                // Taken per channel, because opposite offsets in a stereo file would cancel in a
                // common average.
                double dc = ch.Average();
                if (Math.Abs(dc) > MaxDc) problems.Add($"DC {dc:E1}");
            }
            // Loudness is only reported; no limit is applied to it here.
            double lufs = sound.Loop ? Loudness.Integrated(s, periodic: true) : Loudness.MomentaryMax(s);
            // Must run before the problems are printed, since either call may add to them.
            string notes = sound.Loop ? Seam(s, problems) : Edges(s, problems);

            Console.WriteLine($"{label,-36} {s.ChannelCount,2} {s.Seconds,6:F2} {peak,6:F1} {truePeak,6:F1} {rms,6:F1} {lufs,6:F1}  {(sound.Loop ? "loop, integrated" : "one-shot, momentary max")}; {notes}");
            foreach (var p in problems) Fail(ref failures, label, p);
        }
        Console.WriteLine($"total {totalBytes / 1024.0 / 1024.0:F2} MB");
        if (totalBytes > MaxTotalBytes) Fail(ref failures, "all", $"total size {totalBytes} bytes over {MaxTotalBytes}");
        Console.WriteLine(failures == 0 ? "check passed" : $"check FAILED: {failures} problem(s)");
        return failures == 0 ? 0 : 1;
    }

    private static void Fail(ref int failures, string label, string problem)
    {
        failures++;
        Console.WriteLine($"  FAIL {label}: {problem}");
    }

    private static double Rms(Signal s)
    {
        double sum = 0;
        foreach (var ch in s.Channels) foreach (var v in ch) sum += v * v;
        return Math.Sqrt(sum / (s.Length * s.ChannelCount));
    }

    /// <summary>
    /// A loop's join must look like any other point of the file: the step and the change of slope across
    /// the seam (last sample to first) are compared with the same measures everywhere inside the file.
    /// </summary>
    private static string Seam(Signal s, List<string> problems)
    {
        var parts = new List<string>();
        foreach (var ch in s.Channels)
        {
            int n = ch.Length;
            // Wraps any index into the file. C#'s remainder keeps the sign, so n is added: with n
            // = 1000, -1 gives (-1 + 1000) % 1000 = 999, the last sample.
            double At(int i) => ch[((i % n) + n) % n];
            // Needs at least three samples per channel, or there is no inner bend to compare with.
            var steps = new double[n - 1];
            var bends = new double[n - 2];
            for (int i = 0; i < n - 1; i++) steps[i] = Math.Abs(ch[i + 1] - ch[i]);
            // The second difference: samples 0, 1, 2 give 0 (a straight line), while 0, 1, 0 give
            // 2 (a corner).
            for (int i = 1; i < n - 1; i++) bends[i - 1] = Math.Abs(ch[i + 1] - 2 * ch[i] + ch[i - 1]);
            double seamStep = Math.Abs(At(0) - At(-1));
            // Two bends span the join, one centred on the last sample and one on the first; the
            // sharper counts.
            double seamBend = Math.Max(Math.Abs(At(0) - 2 * At(-1) + At(-2)), Math.Abs(At(1) - 2 * At(0) + At(-1)));
            double stepRank = Rank(steps, seamStep), bendRank = Rank(bends, seamBend);
            parts.Add($"seam step {seamStep * 32768:F0} LSB (percentile {stepRank:F1}), bend {seamBend * 32768:F0} LSB (percentile {bendRank:F1})");
            // Relative, so a noisy loop may have a larger step than a smooth one. With 100,000
            // inner steps, the seam fails once more than 99,900 of them are smaller.
            if (stepRank > 99.9 || bendRank > 99.9) problems.Add($"audible seam: step percentile {stepRank:F2}, bend percentile {bendRank:F2}");
        }
        // Channels with identical notes are reported once.
        return string.Join("; ", parts.Distinct());
    }

    /// <summary>A one-shot must start and end in silence so it never clicks when it starts or stops.</summary>
    private static string Edges(Signal s, List<string> problems)
    {
        double first = s.Channels.Max(ch => Math.Abs(ch[0]));
        double last = s.Channels.Max(ch => Math.Abs(ch[^1]));
        // Allows two 16-bit steps in the loudest channel.
        if (first > 2.0 / 32768 || last > 2.0 / 32768) problems.Add($"edges not silent: first {first * 32768:F0} LSB, last {last * 32768:F0} LSB");
        return $"edges {first * 32768:F0}/{last * 32768:F0} LSB";
    }

    /// <summary>
    /// Percentage of values strictly below x. Ties do not count, so a seam step of 0 in a silent
    /// loop ranks 0 and passes.
    /// </summary>
    private static double Rank(double[] values, double x) => 100.0 * values.Count(v => v < x) / values.Length;

    /// <summary>A full-scale 997 Hz sine measured as a dual-mono loop reads 0 LUFS.</summary>
    private static int MeterSelfTest()
    {
        var s = new Signal(1, Signal.Rate * 2);
        // In a single channel this tone would read about -3 LUFS; counting mono as two equal
        // channels adds the 3 dB that bring it to 0.
        for (int i = 0; i < s.Length; i++) s.Channels[0][i] = Math.Sin(Wave.TwoPi * 997.0 * i / Signal.Rate);
        double lufs = Loudness.Integrated(s, periodic: false);
        Console.WriteLine($"meter self-test: full-scale 997 Hz sine (dual-mono) = {lufs:F2} LUFS (expected 0.00)");
        if (Math.Abs(lufs) > 0.1) { Console.WriteLine("  FAIL loudness meter is off"); return 1; }
        return 0;
    }
}
