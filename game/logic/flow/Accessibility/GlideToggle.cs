using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Glide by toggle instead of by hold (<see cref="AccessibilitySettings.GlideToggle"/>): wraps a source of the finger
/// (the mouse and keys; the gamepad's finger toggles by itself, see <see cref="GamepadFinger"/>) so that one press puts
/// the finger down and keeps it there, and the next press lifts it. The game reads the very finger a held button gives: down at the first press, moving with the pointer,
/// up at the second. A press on a button of the interface, and every press while a menu is open, passes as it is
/// (a menu lifts a kept finger first); with the option off every event passes as it is.
/// </summary>
public sealed class GlideToggle : IInputSource
{
    private readonly IInputSource _inner;
    private readonly List<InputEvent> _scratch = new(16);
    private readonly Func<bool> _enabled;
    private bool _kept, _swallowUp, _liftOnUp, _passing;
    private Vector2 _last;

    /// <param name="inner">The source of the finger.</param>
    /// <param name="enabled">Whether toggling is on; the stored choice unless given (tests).</param>
    public GlideToggle(IInputSource inner, Func<bool>? enabled = null)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _enabled = enabled ?? (static () => AccessibilitySettings.GlideToggle);
    }

    /// <summary>Whether a toggle holds the finger down now.</summary>
    public bool Keeps => _kept;

    public void Poll(List<InputEvent> into)
    {
        _scratch.Clear();
        _inner.Poll(_scratch);
        bool toggling = _enabled() && !UiFocus.MenuOpen;
        if (!toggling && _kept) Lift(into);
        foreach (var e in _scratch)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    _last = e.Position;
                    if (!toggling || (!_kept && UiInput.HitTest(e.Position, out _) is not null))
                    {
                        _passing = true;
                        into.Add(e);
                    }
                    else if (!_kept)
                    {
                        _kept = true;
                        _swallowUp = true;
                        into.Add(e);
                    }
                    else _liftOnUp = true;
                    break;
                case InputEventKind.PointerUp:
                    _last = e.Position;
                    if (_passing)
                    {
                        _passing = false;
                        into.Add(e);
                    }
                    else if (_swallowUp) _swallowUp = false;
                    else if (_liftOnUp)
                    {
                        _liftOnUp = false;
                        _kept = false;
                        into.Add(e);
                    }
                    break;
                case InputEventKind.PointerMove:
                    _last = e.Position;
                    into.Add(e);
                    break;
                default:
                    into.Add(e);
                    break;
            }
        }
    }

    private void Lift(List<InputEvent> into)
    {
        _kept = _swallowUp = _liftOnUp = false;
        into.Add(new InputEvent(InputEventKind.PointerUp, _last));
    }
}
