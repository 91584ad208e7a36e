using System.Diagnostics;

namespace Scrapwing.Engine;

/// <summary>Where the seconds between two frames come from.</summary>
public interface IHostClock
{
    /// <summary>Seconds since the previous call (the first call returns the nominal frame length).</summary>
    float NextDelta();
}

/// <summary>Wall-clock time, for the window.</summary>
public sealed class RealClock : IHostClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last = -1;

    public float NextDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        float d = _last < 0 ? 1f / 60f : (float)(now - _last);
        _last = now;
        return d;
    }

    /// <summary>Forgets the time spent away (for example while the window was minimised).</summary>
    public void Resync() => _last = _watch.Elapsed.TotalSeconds;
}

/// <summary>A fixed increment per frame, for headless runs: repeatable whatever the machine's speed.</summary>
public sealed class FixedClock(float step = 1f / 60f) : IHostClock
{
    public float Step { get; set; } = step;
    public float NextDelta() => Step;
}

/// <summary>A clock driven by hand, for tests.</summary>
public sealed class ManualClock : IHostClock
{
    public float Pending { get; set; } = 1f / 60f;
    public float NextDelta() => Pending;
}
