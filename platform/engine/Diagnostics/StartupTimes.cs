using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Scrapwing.Engine;

/// <summary>
/// Where the time from process launch to the first frame goes. Hosts mark the end of each phase in order
/// (<see cref="Mark"/>); work measured on its own inside a phase (<see cref="Add"/>, the font upload for example) is
/// listed apart and taken out of the phase it happened in; work done on another thread at the same time
/// (<see cref="Beside"/>) is listed after the split and counts in no total. <see cref="Finish"/> writes one log line.
/// Safe to call from any thread.
/// </summary>
public static class StartupTimes
{
    private static readonly List<(string Phase, double Ms)> Phases = new(12);
    private static readonly List<(string Phase, double Ms)> Alongside = new(4);
    private static readonly object Gate = new();
    private static long _last = Stopwatch.GetTimestamp();
    private static double _aside;
    private static bool _finished;

    /// <summary>Milliseconds from process launch to the first frame, once <see cref="Finish"/> has run.</summary>
    public static double TotalMs { get; private set; }

    /// <summary>The phases measured so far, in order, with their milliseconds.</summary>
    public static IReadOnlyList<(string Phase, double Ms)> Split
    {
        get { lock (Gate) return Phases.ToArray(); }
    }

    /// <summary>Begins the count at process launch: the time the runtime took to reach this call is its first phase.</summary>
    public static void Begin()
    {
        lock (Gate) BeginLocked();
    }

    private static void BeginLocked()
    {
        Phases.Clear();
        Alongside.Clear();
        _finished = false;
        _aside = 0;
        _last = Stopwatch.GetTimestamp();
        double sinceLaunch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (sinceLaunch is > 0 and < 60_000) Phases.Add(("runtime", sinceLaunch));
    }

    /// <summary>Ends the phase <paramref name="phase"/> now.</summary>
    public static void Mark(string phase)
    {
        lock (Gate) MarkLocked(phase);
    }

    private static void MarkLocked(string phase)
    {
        if (_finished) return;
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds - _aside;
        _last = now;
        _aside = 0;
        Phases.Add((phase, Math.Max(0, ms)));
    }

    /// <summary>Lists work measured on its own (<paramref name="ms"/> long) that happened inside the current phase.</summary>
    public static void Add(string phase, double ms)
    {
        lock (Gate)
        {
            if (_finished) return;
            Phases.Add((phase, ms));
            _aside += ms;
        }
    }

    /// <summary>Lists work of <paramref name="ms"/> done on another thread while the phases went on.</summary>
    public static void Beside(string phase, double ms)
    {
        lock (Gate)
        {
            if (!_finished) Alongside.Add((phase, ms));
        }
    }

    /// <summary>Ends the last phase, the first frame, and logs the split once.</summary>
    public static void Finish(string lastPhase = "first frame")
    {
        lock (Gate) FinishLocked(lastPhase);
    }

    private static void FinishLocked(string lastPhase)
    {
        if (_finished) return;
        MarkLocked(lastPhase);
        _finished = true;
        TotalMs = 0;
        var text = new StringBuilder();
        foreach (var (phase, ms) in Phases)
        {
            TotalMs += ms;
            text.Append(text.Length == 0 ? "" : ", ").Append(phase).Append(' ').Append(ms.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
        }
        for (int i = 0; i < Alongside.Count; i++)
        {
            var (phase, ms) = Alongside[i];
            text.Append(i == 0 ? "; alongside: " : ", ").Append(phase).Append(' ').Append(ms.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
        }
        Log.Info($"Start-up: first frame after {TotalMs.ToString("F0", CultureInfo.InvariantCulture)} ms ({text})");
    }
}
