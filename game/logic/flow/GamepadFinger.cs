using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Gamepad play: wraps the gamepad's source and turns it into the primary pointer, so the game reads one finger
/// whatever the player holds. The finger is down while A is held, the right trigger is pulled past half, or the left
/// stick or the d-pad is pushed sideways (steering needs the finger on the screen, as on a phone); while it is down
/// the stick or the d-pad slides it sideways. Every event of the gamepad is passed on, so the open menu gets the
/// d-pad and A (<see cref="UiFocus"/>): while a menu is open the pad puts no finger down and lifts the one it holds.
/// With glide by toggle (<see cref="AccessibilitySettings.GlideToggle"/>) a press of A or a pull of the trigger keeps
/// the finger down until the next press or pull; the stick and the d-pad still hold it only while they are pushed.
/// </summary>
public sealed class GamepadFinger : IInputSource
{
    private const float StickDeadZone = 0.15f, TriggerHold = 0.5f;

    private readonly IInputSource _pad;
    private readonly List<InputEvent> _scratch = new(16);
    private readonly Func<bool> _toggle;
    private bool _a, _left, _right, _kept;
    private float _stickX, _trigger;
    private bool _down;
    private Vector2 _finger;

    /// <param name="pad">The gamepad's source (the window's, or a scripted one).</param>
    /// <param name="sideSpeed">Sideways speed of the finger at full tilt, as a fraction of the picture's width per second.</param>
    /// <param name="toggle">Whether A and the trigger toggle the finger; the stored choice unless given (tests).</param>
    public GamepadFinger(IInputSource pad, float sideSpeed = 0.6f, Func<bool>? toggle = null)
    {
        _pad = pad ?? throw new ArgumentNullException(nameof(pad));
        SideSpeed = sideSpeed;
        _toggle = toggle ?? (static () => AccessibilitySettings.GlideToggle);
    }

    public float SideSpeed { get; set; }

    /// <summary>Whether the gamepad holds the finger down now.</summary>
    public bool HoldsFinger => _down;

    public void Poll(List<InputEvent> into)
    {
        _scratch.Clear();
        _pad.Poll(_scratch);
        foreach (var e in _scratch)
        {
            into.Add(e);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown or InputEventKind.KeyUp:
                    bool down = e.Kind == InputEventKind.KeyDown;
                    if (e.Key == Key.PadA)
                    {
                        if (down && !_a) _kept = !_kept;
                        _a = down;
                    }
                    else if (e.Key == Key.PadLeft) _left = down;
                    else if (e.Key == Key.PadRight) _right = down;
                    break;
                case InputEventKind.AxisMove when e.Axis == PadAxis.LeftStickX:
                    _stickX = MathF.Abs(e.Value) < StickDeadZone ? 0f : e.Value;
                    break;
                case InputEventKind.AxisMove when e.Axis == PadAxis.RightTrigger:
                    if (e.Value > TriggerHold && _trigger <= TriggerHold) _kept = !_kept;
                    _trigger = e.Value;
                    break;
            }
        }

        float tilt = _stickX != 0f ? _stickX : (_right ? 1f : 0f) - (_left ? 1f : 0f);
        bool toggle = _toggle();
        if (!toggle || UiFocus.MenuOpen) _kept = false;
        bool held = toggle ? _kept : _a || _trigger > TriggerHold;
        bool want = !UiFocus.MenuOpen && (held || tilt != 0f);
        if (want && !_down)
        {
            _down = true;
            _finger = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
            into.Add(new InputEvent(InputEventKind.PointerMove, _finger));
            into.Add(new InputEvent(InputEventKind.PointerDown, _finger));
        }
        else if (!want && _down)
        {
            _down = false;
            into.Add(new InputEvent(InputEventKind.PointerUp, _finger));
            return;
        }

        if (_down && tilt != 0f)
        {
            float dx = tilt * SideSpeed * Screen.width * Time.unscaledDeltaTime;
            var next = new Vector2(Math.Clamp(_finger.X + dx, 0f, Screen.width), _finger.Y);
            if (next != _finger)
            {
                _finger = next;
                into.Add(new InputEvent(InputEventKind.PointerMove, _finger));
            }
        }
    }
}
