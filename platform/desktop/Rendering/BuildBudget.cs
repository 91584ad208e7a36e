using System.Diagnostics;

namespace Scrapwing.Desktop;

/// <summary>
/// How much of a frame the renderer may spend on making merged meshes (batches, their far versions, the merged
/// groups) when many are due at once, as after a scene load: the first job of every frame always runs, so the
/// work always moves on; further jobs run while the frame's share is left. What does not fit waits for the next
/// frame and is drawn the way it was until then.
/// </summary>
internal sealed class BuildBudget
{
    /// <summary>Share of a frame for merging, in milliseconds.</summary>
    public const double DefaultMilliseconds = 3.0;

    private long _share, _deadline;
    private bool _anyTaken;

    public BuildBudget(double milliseconds = DefaultMilliseconds) => Milliseconds = milliseconds;

    /// <summary>The share of each frame, in milliseconds (0: one job a frame).</summary>
    public double Milliseconds
    {
        get => _share * 1000.0 / Stopwatch.Frequency;
        set => _share = (long)(Math.Max(0, value) * Stopwatch.Frequency / 1000.0);
    }

    /// <summary>Jobs that waited for a later frame since the start (for tests and the benchmark).</summary>
    public int Deferred { get; private set; }

    /// <summary>Starts the frame's share.</summary>
    public void BeginFrame()
    {
        _deadline = Stopwatch.GetTimestamp() + _share;
        _anyTaken = false;
    }

    /// <summary>Whether the frame's share is not used up yet (for work that may wait any number of frames).</summary>
    public bool HasTimeLeft => Stopwatch.GetTimestamp() < _deadline;

    /// <summary>True when a job may run now (and counts it); false when it waits for a later frame.</summary>
    public bool TryTake()
    {
        if (!_anyTaken || Stopwatch.GetTimestamp() < _deadline)
        {
            _anyTaken = true;
            return true;
        }
        Deferred++;
        return false;
    }
}
