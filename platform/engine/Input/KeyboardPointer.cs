using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Keyboard play beside the mouse: wraps another input source (the window's mouse and keyboard) and turns keys into
/// the primary pointer, so code that reads the pointer needs nothing else. While Space or the up arrow is held the
/// finger is down (at the mouse's last position in the picture, or low in the middle before the mouse has been seen);
/// while it is down, the left and right arrows slide it sideways at a steady rate. Every event of the wrapped source
/// is passed on, keys included, except that the mouse's own button and motion are held back while the keys hold the
/// finger (and a key press is ignored while the mouse button is down), so the one pointer never goes down twice.
/// </summary>
public sealed class KeyboardPointer : IInputSource
{
    private readonly IInputSource _inner;
    private readonly List<InputEvent> _scratch = new(16);

    private bool _space, _up, _left, _right;
    private bool _mouseHeld, _mouseForwarded;
    private Vector2? _mouse;
    private bool _keyFinger;
    private Vector2 _finger;

    /// <param name="inner">The source whose events are passed on.</param>
    /// <param name="sideSpeed">Sideways speed of the finger as a fraction of the picture's width per second.</param>
    public KeyboardPointer(IInputSource inner, float sideSpeed = 0.6f)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        SideSpeed = sideSpeed;
    }

    /// <summary>Fraction of the picture's width the finger crosses per second of real time.</summary>
    public float SideSpeed { get; set; }

    /// <summary>Whether the keys hold the finger down now.</summary>
    public bool HoldsFinger => _keyFinger;

    /// <summary>Where the keys' finger is (meaningful while <see cref="HoldsFinger"/>).</summary>
    public Vector2 FingerPosition => _finger;

    public void Poll(List<InputEvent> into)
    {
        _scratch.Clear();
        _inner.Poll(_scratch);
        foreach (var e in _scratch)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                case InputEventKind.KeyUp:
                    into.Add(e);
                    if (Track(e.Key, e.Kind == InputEventKind.KeyDown)) UpdateFinger(into);
                    break;
                case InputEventKind.PointerMove:
                    _mouse = e.Position;
                    if (!_keyFinger) into.Add(e);
                    break;
                case InputEventKind.PointerDown:
                    _mouse = e.Position;
                    _mouseHeld = true;
                    _mouseForwarded = !_keyFinger;
                    if (_mouseForwarded) into.Add(e);
                    break;
                case InputEventKind.PointerUp:
                    _mouse = e.Position;
                    _mouseHeld = false;
                    if (_mouseForwarded) into.Add(e);
                    _mouseForwarded = false;
                    break;
            }
        }

        if (_keyFinger && UiFocus.MenuOpen)
        {
            _keyFinger = false;
            into.Add(new InputEvent(InputEventKind.PointerUp, _finger));
        }

        if (_keyFinger && (_left != _right))
        {
            float dt = Time.unscaledDeltaTime;
            float dx = (_right ? 1f : -1f) * SideSpeed * Screen.width * dt;
            var next = new Vector2(Math.Clamp(_finger.X + dx, 0f, Screen.width), _finger.Y);
            if (next != _finger)
            {
                _finger = next;
                into.Add(new InputEvent(InputEventKind.PointerMove, _finger));
            }
        }
    }

    /// <summary>Records a key of ours; true when it changes whether the finger should be down.</summary>
    private bool Track(Key key, bool down)
    {
        switch (key)
        {
            case Key.Space: _space = down; return true;
            case Key.UpArrow: _up = down; return true;
            case Key.LeftArrow: _left = down; return false;
            case Key.RightArrow: _right = down; return false;
            default: return false;
        }
    }

    private void UpdateFinger(List<InputEvent> into)
    {
        bool want = _space || _up;
        if (want && !_keyFinger)
        {
            if (_mouseHeld || UiFocus.MenuOpen) return;
            _keyFinger = true;
            _finger = Start();
            into.Add(new InputEvent(InputEventKind.PointerMove, _finger));
            into.Add(new InputEvent(InputEventKind.PointerDown, _finger));
        }
        else if (!want && _keyFinger)
        {
            _keyFinger = false;
            into.Add(new InputEvent(InputEventKind.PointerUp, _finger));
            // The pointer goes back to where the mouse is.
            if (_mouse is { } m && m != _finger) into.Add(new InputEvent(InputEventKind.PointerMove, m));
        }
    }

    private Vector2 Start()
    {
        if (_mouse is { } m && m.X >= 0 && m.Y >= 0 && m.X <= Screen.width && m.Y <= Screen.height) return m;
        return new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
    }
}
