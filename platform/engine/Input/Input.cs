using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// The input model the game reads: the primary pointer (left mouse button or first touch), touches, and keys.
/// Screen positions are in pixels of the game picture with the origin at the bottom-left, y up.
/// State changes once per frame, at the poll; "went down" and "released" hold for the frame of the poll.
/// </summary>
public static class Input
{
    private static readonly List<IInputSource> Sources = new(2);
    private static readonly List<InputEvent> Events = new(32);
    private static readonly bool[] KeysHeld = new bool[(int)Key.Count];
    private static readonly bool[] KeysDown = new bool[(int)Key.Count];
    private static readonly bool[] KeysUp = new bool[(int)Key.Count];
    private static readonly float[] Axes = new float[(int)PadAxis.Count];
    private static bool _pointerHeld, _pointerDown, _pointerUp;
    private static Vector2 _pointer;

    public static void AddSource(IInputSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    public static void RemoveSource(IInputSource source) => Sources.Remove(source);

    /// <summary>The primary pointer is held down.</summary>
    public static bool GetPointer() => _pointerHeld;

    /// <summary>The primary pointer went down in this frame.</summary>
    public static bool GetPointerDown() => _pointerDown;

    /// <summary>The primary pointer was released in this frame.</summary>
    public static bool GetPointerUp() => _pointerUp;

    public static Vector2 pointerPosition => _pointer;

    /// <summary>Number of touches: 1 while the primary pointer is held, else 0.</summary>
    public static int touchCount => _pointerHeld ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !_pointerHeld) throw new ArgumentOutOfRangeException(nameof(index));
        return new Touch(0, _pointer, _pointerDown ? TouchPhase.Began : TouchPhase.Moved);
    }

    public static bool GetKey(Key key) => KeysHeld[(int)key];
    public static bool GetKeyDown(Key key) => KeysDown[(int)key];
    public static bool GetKeyUp(Key key) => KeysUp[(int)key];

    /// <summary>
    /// The key is held, or went down or up during this frame: a chord's modifier (Alt of Alt+Enter, Shift of
    /// Shift+Tab) counts even when the whole chord was typed between two polls.
    /// </summary>
    public static bool GetKeyInFrame(Key key) => KeysHeld[(int)key] || KeysDown[(int)key] || KeysUp[(int)key];

    /// <summary>The gamepad axis's value after the last poll (0 without a gamepad).</summary>
    public static float GetAxis(PadAxis axis) => (uint)axis < (uint)Axes.Length ? Axes[(int)axis] : 0f;

    /// <summary>Any key or the pointer went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            if (_pointerDown) return true;
            foreach (bool k in KeysDown) if (k) return true;
            return false;
        }
    }

    internal static void Poll()
    {
        _pointerDown = _pointerUp = false;
        Array.Clear(KeysDown);
        Array.Clear(KeysUp);
        Events.Clear();
        for (int i = 0; i < Sources.Count; i++) Sources[i].Poll(Events);
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerMove: _pointer = e.Position; break;
                case InputEventKind.PointerDown: _pointer = e.Position; _pointerDown = true; _pointerHeld = true; break;
                case InputEventKind.PointerUp: _pointer = e.Position; _pointerUp = true; _pointerHeld = false; break;
                case InputEventKind.KeyDown:
                    if (!KeysHeld[(int)e.Key]) KeysDown[(int)e.Key] = true;
                    KeysHeld[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyUp:
                    KeysUp[(int)e.Key] = true;
                    KeysHeld[(int)e.Key] = false;
                    break;
                case InputEventKind.AxisMove:
                    if ((uint)e.Axis < (uint)Axes.Length) Axes[(int)e.Axis] = float.IsFinite(e.Value) ? e.Value : 0f;
                    break;
            }
        }
    }

    /// <summary>The events of the last poll, in order (for widgets that need every click).</summary>
    public static IReadOnlyList<InputEvent> FrameEvents => Events;

    internal static void Reset()
    {
        Sources.Clear();
        Events.Clear();
        Array.Clear(KeysHeld);
        Array.Clear(KeysDown);
        Array.Clear(KeysUp);
        Array.Clear(Axes);
        _pointerHeld = _pointerDown = _pointerUp = false;
        _pointer = default;
    }
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
