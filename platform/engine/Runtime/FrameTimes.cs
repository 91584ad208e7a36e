using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Scrapwing.Engine;

/// <summary>
/// Where the last frame's time and allocations went, by <see cref="FramePhase"/>, measured on the thread that runs
/// the frames. A frame longer than <see cref="LongFrameSeconds"/> of real time is logged once with its phases, its
/// scene and any garbage collection it held, so that a hitch can be traced to its cause.
/// </summary>
public static class FrameTimes
{
    /// <summary>Two frames lost at 60 Hz.</summary>
    public const double LongFrameSeconds = 0.033;

    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private static readonly long[] Ticks = new long[PhaseCount];
    private static readonly long[] Bytes = new long[PhaseCount];
    private static readonly StringBuilder Line = new(256);
    private static long _phaseStart, _frameStart, _bytesMark;
    private static int _gen0, _gen1, _gen2;

    /// <summary>Time this thread had spent compiling code when the frame began (ticks of a <see cref="TimeSpan"/>).</summary>
    private static long _jitMark;

    /// <summary>The process's total pause for garbage collection when the frame began (ticks).</summary>
    private static long _pauseMark;
    private static FramePhase _phase;
    private static bool _inFrame;

    /// <summary>Real seconds of the last whole frame (its start to the end of its end-of-frame work).</summary>
    public static double LastFrameSeconds { get; private set; }

    /// <summary>Frames logged as long since start (or the last reset).</summary>
    public static int LongFrames { get; private set; }

    /// <summary>
    /// Adds the host's own account of a long frame to its log line (the window host: where its drawing went), after
    /// the phases and the scene; none by default. Set by the host that draws, cleared when it closes.
    /// </summary>
    public static Action<StringBuilder>? Detail { get; set; }

    /// <summary>Real seconds the last frame spent in <paramref name="phase"/>.</summary>
    public static double Seconds(FramePhase phase) => Ticks[(int)phase] / (double)Stopwatch.Frequency;

    /// <summary>Bytes the last frame allocated on its thread in <paramref name="phase"/>.</summary>
    public static long AllocatedBytes(FramePhase phase) => Bytes[(int)phase];

    internal static void BeginFrame()
    {
        Array.Clear(Ticks);
        Array.Clear(Bytes);
        _frameStart = _phaseStart = Stopwatch.GetTimestamp();
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _jitMark = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks;
        _pauseMark = GC.GetTotalPauseDuration().Ticks;
        _phase = FramePhase.Input;
        _inFrame = true;
    }

    /// <summary>Ends the phase that ran so far and starts <paramref name="next"/>.</summary>
    internal static void Enter(FramePhase next)
    {
        if (!_inFrame) return;
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        Ticks[(int)_phase] += now - _phaseStart;
        Bytes[(int)_phase] += bytes - _bytesMark;
        _phaseStart = now;
        _bytesMark = bytes;
        _phase = next;
    }

    internal static void EndFrame()
    {
        if (!_inFrame) return;
        Enter(_phase);
        _inFrame = false;
        long total = Stopwatch.GetTimestamp() - _frameStart;
        LastFrameSeconds = total / (double)Stopwatch.Frequency;
        if (LastFrameSeconds > LongFrameSeconds) LogLong();
    }

    private static void LogLong()
    {
        LongFrames++;
        var inv = CultureInfo.InvariantCulture;
        int top = 0;
        for (int i = 1; i < PhaseCount; i++) if (Ticks[i] > Ticks[top]) top = i;
        Line.Clear();
        Line.Append(inv, $"Long frame {Time.frameCount}: {LastFrameSeconds * 1000:F1} ms, most in {(FramePhase)top} ({Seconds((FramePhase)top) * 1000:F1} ms)");
        for (int i = 0; i < PhaseCount; i++)
        {
            double ms = Seconds((FramePhase)i) * 1000;
            if (ms >= 0.5 && i != top) Line.Append(inv, $", {(FramePhase)i} {ms:F1} ms");
        }
        Line.Append(inv, $"; scene {SceneManager.ActiveSceneName}");
        Detail?.Invoke(Line);
        int g0 = GC.CollectionCount(0) - _gen0, g1 = GC.CollectionCount(1) - _gen1, g2 = GC.CollectionCount(2) - _gen2;
        if (g0 + g1 + g2 > 0)
        {
            double pausedMs = (GC.GetTotalPauseDuration().Ticks - _pauseMark) / (double)TimeSpan.TicksPerMillisecond;
            Line.Append(inv, $"; garbage collections gen0 {g0}, gen1 {g1}, gen2 {g2} ({pausedMs:F1} ms paused)");
        }
        // Code compiled on this thread during the frame (methods run for the first time; none in the native build).
        double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks - _jitMark) / (double)TimeSpan.TicksPerMillisecond;
        if (jitMs >= 1) Line.Append(inv, $"; compiling code {jitMs:F1} ms");
        Log.Info(Line.ToString());
    }

    internal static void Reset()
    {
        Array.Clear(Ticks);
        Array.Clear(Bytes);
        _inFrame = false;
        LastFrameSeconds = 0;
        LongFrames = 0;
        Detail = null;
    }
}
