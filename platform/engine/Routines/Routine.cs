using System.Collections;

namespace Scrapwing.Engine;

/// <summary>A stepped routine: an iterator resumed once per frame or after a wait, owned by a behaviour.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    /// <summary>
    /// The top is the innermost iterator, the one being resumed; those below wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal WaitKind Kind;
    /// <summary>
    /// Compared with Time.time when Kind is Scaled and with Time.unscaledTime when it is Real.
    /// </summary>
    internal float WakeAt;
    internal Func<bool>? Until;
    internal Routine? WaitingFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;

    internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, PhysicsStep, Until, Routine }
}
