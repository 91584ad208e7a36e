using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// A gamepad written by code, for tests: buttons go down and up, sticks and the trigger move. Events queue until the
/// next poll, so a press and a release between two polls are both seen; a value is only reported when it changes.
/// </summary>
public sealed class ScriptedGamepad : IInputSource
{
    private readonly List<InputEvent> _queue = new(8);
    private readonly float[] _axes = new float[(int)PadAxis.Count];
    private readonly HashSet<Key> _held = new();

    public bool IsHeld(Key button) => _held.Contains(button);

    public float Axis(PadAxis axis) => _axes[(int)axis];

    public void Press(Key button)
    {
        if (_held.Add(button)) _queue.Add(new InputEvent(InputEventKind.KeyDown, Vector2.Zero, button));
    }

    public void Release(Key button)
    {
        if (_held.Remove(button)) _queue.Add(new InputEvent(InputEventKind.KeyUp, Vector2.Zero, button));
    }

    /// <summary>Press and release within one poll.</summary>
    public void Tap(Key button)
    {
        Press(button);
        Release(button);
    }

    public void SetAxis(PadAxis axis, float value)
    {
        value = axis == PadAxis.RightTrigger ? Math.Clamp(value, 0f, 1f) : Math.Clamp(value, -1f, 1f);
        if (_axes[(int)axis] == value) return;
        _axes[(int)axis] = value;
        _queue.Add(new InputEvent(InputEventKind.AxisMove, Vector2.Zero, Key.None, axis, value));
    }

    public void Poll(List<InputEvent> into)
    {
        into.AddRange(_queue);
        _queue.Clear();
    }
}
