using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.Bench;

/// <summary>Which steady phase of a run the last frame belonged to: running or flight, once past their first frames.</summary>
internal sealed class SteadyPhase
{
    /// <summary>Frames at the start of a phase (after a scene load, or once the clock runs again) that are not steady yet.</summary>
    public const int Settle = 30;

    public enum Kind { None, Running, Flight }

    private int _load = -1;
    private States _state = States.None;
    private int _inState;

    /// <summary>Call once after every frame.</summary>
    public Kind AfterFrame()
    {
        var state = MovementController.Instance.Alive() ? MovementController.Instance!.state : States.None;
        if (SceneManager.LoadCount != _load || state != _state)
        {
            _load = SceneManager.LoadCount;
            _state = state;
            _inState = 0;
        }
        // Frames with the clock stopped (the start gate, a pause) do not settle a phase: the frame that starts the
        // clock again runs what the stopped frames held back (the new scene's first physics step, its colliders' first
        // build), and is the phase's first frame, not a steady one.
        if (Time.timeScale <= 0f)
        {
            _inState = 0;
            return Kind.None;
        }
        _inState++;
        if (_inState <= Settle) return Kind.None;
        return state switch
        {
            States.Running => Kind.Running,
            States.Flying or States.Falling => Kind.Flight,
            _ => Kind.None,
        };
    }
}
