using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.Bench;

/// <summary>Which steady phase of a run the last frame belonged to: running or flight, once past their first frames.</summary>
internal sealed class SteadyPhase
{
    /// <summary>Frames at the start of a phase (or after a scene load) that are not steady yet.</summary>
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
        _inState++;
        if (_inState <= Settle || Time.timeScale <= 0f) return Kind.None;
        return state switch
        {
            States.Running => Kind.Running,
            States.Flying or States.Falling => Kind.Flight,
            _ => Kind.None,
        };
    }
}
