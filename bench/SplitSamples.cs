/*
 * Groups frame times by the phase of the run they fell in and prints two lines of figures for each
 * phase seen. Add is called once per counted frame, and Print once at the end, when it sorts out
 * percentiles from the stored samples.
 */
using Scrapwing.Desktop;

namespace Scrapwing.Bench;

/// <summary>The game's frame times split into update, scene, interface and present, by phase of the run, printed as medians.</summary>
internal sealed class SplitSamples
{
    /// <summary>
    /// Both dictionaries get a phase's key in the same Add call, so Print can index _totals without
    /// a check, and a phase without frames has no line.
    /// </summary>
    private readonly Dictionary<SteadyPhase.Kind, List<FrameSplit>> _byKind = new();
    private readonly Dictionary<SteadyPhase.Kind, List<double>> _totals = new();

    public void Add(SteadyPhase.Kind kind, double total, FrameSplit split)
    {
        if (!_byKind.TryGetValue(kind, out var list))
        {
            _byKind[kind] = list = new List<FrameSplit>(1 << 12);
            _totals[kind] = new List<double>(1 << 12);
        }
        list.Add(split);
        _totals[kind].Add(total);
    }

    public void Print()
    {
        foreach (var (kind, list) in _byKind)
        {
            string name = kind == SteadyPhase.Kind.None ? "other" : kind.ToString().ToLowerInvariant();
            var t = _totals[kind];
            // Each column's percentile is taken on its own, so the parts need not add up to the
            // total. Draws and triangles are divided by 1000 first because M multiplies by 1000
            // for milliseconds: 1500 draws go in as 1.5 and print as 1500.
            Console.WriteLine($"  {name,-8} {list.Count,5} frames  total p50 {P(t, 0.5):F2} p99 {P(t, 0.99):F2} ms | p50: update {M(list, s => s.Update):F2}  scene {M(list, s => s.Scene):F2}  interface {M(list, s => s.Interface):F2}  present {M(list, s => s.Present):F2}  end {M(list, s => s.EndFrame):F2} ms | {M(list, s => s.DrawCalls / 1000.0):F0} draws, {M(list, s => s.Triangles / 1000.0):F0} triangles");
            Console.WriteLine($"  {"",-8} {"",5}                               | p99: update {M(list, s => s.Update, 0.99):F2}  scene {M(list, s => s.Scene, 0.99):F2}  interface {M(list, s => s.Interface, 0.99):F2}  present {M(list, s => s.Present, 0.99):F2}  end {M(list, s => s.EndFrame, 0.99):F2} ms");
        }
    }

    private static double P(List<double> v, double f) => Stats.Percentile(v, f) * 1000;

    /// <summary>
    /// Copies one field of each split into a list, takes its percentile and scales seconds to
    /// milliseconds.
    /// </summary>
    private static double M(List<FrameSplit> list, Func<FrameSplit, double> pick, double fraction = 0.5)
    {
        var v = new List<double>(list.Count);
        foreach (var s in list) v.Add(pick(s));
        return Stats.Percentile(v, fraction) * 1000;
    }
}
