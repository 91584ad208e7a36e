using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// Decides whether the loop runs a frame: not while the window is minimised (the game pauses, as a phone app does in
/// the background), and after a restore the first frame is clamped to one nominal frame, so the time spent away
/// does not rush physics, tweens and timers.
/// </summary>
public sealed class FrameGate
{
    public const float NominalFrame = 1f / 60f;

    public bool Paused { get; private set; }

    /// <summary>The time step for this frame, or null when no frame runs.</summary>
    public float? Next(bool minimised, float measuredDelta)
    {
        if (minimised)
        {
            if (!Paused) Log.Info("Window minimised: frames stop");
            Paused = true;
            return null;
        }
        if (Paused)
        {
            Paused = false;
            Log.Info("Window restored: frames run again");
            return Math.Min(Math.Max(0f, measuredDelta), NominalFrame);
        }
        return measuredDelta;
    }
}
