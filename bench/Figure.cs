using System.Globalization;

namespace Scrapwing.Bench;

/// <summary>
/// One measured figure per line, beside its goal: <c>figure NAME VALUE UNIT | goal: GOAL | ok|MISS|info</c>.
/// <c>all</c> gathers these lines from every benchmark into its summary.
/// </summary>
internal static class Figure
{
    public const string Prefix = "figure ";

    /// <summary>A figure with a goal: at most <paramref name="max"/>.</summary>
    public static void AtMost(string name, double value, string unit, double max, string format = "F2")
        => Print(name, value, unit, $"<= {Num(max, format)} {unit}", value <= max);

    /// <summary>A figure with a goal: at least <paramref name="min"/>.</summary>
    public static void AtLeast(string name, double value, string unit, double min, string format = "F2")
        => Print(name, value, unit, $">= {Num(min, format)} {unit}", value >= min);

    /// <summary>A figure reported for information (no goal of its own, or the goal is judged on another line).</summary>
    public static void Info(string name, double value, string unit, string note = "", string format = "F2")
        => Print(name, value, unit, "", null, format, note);

    public static void Print(string name, double value, string unit, string goal, bool? met, string format = "F2", string note = "")
    {
        string verdict = met is null ? "info" : met.Value ? "ok" : "MISS";
        string shown = double.IsNaN(value) ? "n/a" : Num(value, format);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{name,-34} {shown,10} {unit,-8} | goal: {(goal.Length == 0 ? "-" : goal),-14} | {verdict,-4}");
        Console.WriteLine(note.Length == 0 ? line : $"{line} | {note}");
    }

    private static string Num(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}

/// <summary>Summaries of samples.</summary>
internal static class Stats
{
    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank); NaN without samples.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = new double[samples.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = samples[i];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public static double Mean(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        double sum = 0;
        for (int i = 0; i < samples.Count; i++) sum += samples[i];
        return sum / samples.Count;
    }

    public static double Max(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        double m = double.NegativeInfinity;
        for (int i = 0; i < samples.Count; i++) m = Math.Max(m, samples[i]);
        return m;
    }
}
