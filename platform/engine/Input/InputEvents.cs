using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>What happened to the pointer, the keyboard or the gamepad between two polls, in order. An axis event
/// carries the axis and its new value.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None, PadAxis Axis = PadAxis.LeftStickX, float Value = 0f);

/// <summary>The first gamepad's axes: sticks from -1 to 1 (right and down positive), the trigger from 0 to 1.</summary>
public enum PadAxis
{
    LeftStickX,
    LeftStickY,
    RightTrigger,
    Count,
}

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    /// <summary>A gamepad axis moved to <see cref="InputEvent.Value"/>.</summary>
    AxisMove,
}

/// <summary>A source of input events: the window's mouse and keyboard, a script, or the built-in player.</summary>
public interface IInputSource
{
    /// <summary>Appends everything that happened since the last poll, in order.</summary>
    void Poll(List<InputEvent> into);
}

/// <summary>
/// Input written by code: tests and the built-in player press, move and release a virtual finger and keys.
/// Events queue until the next poll, so a press and a release between two polls are both seen.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<InputEvent> _queue = new(16);
    public Vector2 Position { get; private set; }
    public bool Held { get; private set; }

    public void Press(Vector2 screen)
    {
        Position = screen;
        Held = true;
        _queue.Add(new InputEvent(InputEventKind.PointerDown, screen));
    }

    public void MoveTo(Vector2 screen)
    {
        Position = screen;
        _queue.Add(new InputEvent(InputEventKind.PointerMove, screen));
    }

    public void Release()
    {
        Held = false;
        _queue.Add(new InputEvent(InputEventKind.PointerUp, Position));
    }

    /// <summary>Press and release within one poll: a tap.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    public void KeyDown(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyDown, Position, key));
    public void KeyUp(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyUp, Position, key));

    public void Poll(List<InputEvent> into)
    {
        into.AddRange(_queue);
        _queue.Clear();
    }
}
