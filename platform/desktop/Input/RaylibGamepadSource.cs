using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// The first gamepad as engine input: its buttons as the Pad keys, the left stick and the right trigger as axes.
/// The sticks have a dead zone (small drift reads as 0) and the trigger is given from 0 (released) to 1 (fully
/// pulled). A gamepad plugged in or pulled out while the game runs is picked up or let go (its held buttons are
/// released and its axes go back to 0).
/// </summary>
public sealed class RaylibGamepadSource : IInputSource
{
    public const float DeadZone = 0.2f;
    private const int Pad = 0;

    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX),
        (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.MiddleLeft, Key.PadBack),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.PadRightShoulder),
    ];

    private readonly bool[] _held = new bool[Buttons.Length];
    private readonly float[] _axes = new float[(int)PadAxis.Count];
    private bool _connected;

    public void Poll(List<InputEvent> into)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        if (available != _connected)
        {
            _connected = available;
            Log.Info(available ? $"Gamepad connected: {Raylib.GetGamepadName_(Pad)}" : "Gamepad disconnected");
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = available && Raylib.IsGamepadButtonDown(Pad, Buttons[i].Button);
            if (down == _held[i]) continue;
            _held[i] = down;
            into.Add(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Vector2.Zero, Buttons[i].Key));
        }
        Axis(into, PadAxis.LeftStickX, available ? Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)) : 0f);
        Axis(into, PadAxis.LeftStickY, available ? Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)) : 0f);
        Axis(into, PadAxis.RightTrigger, available ? Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger)) : 0f);
    }

    private void Axis(List<InputEvent> into, PadAxis axis, float value)
    {
        if (MathF.Abs(_axes[(int)axis] - value) < 0.01f && (value == 0f) == (_axes[(int)axis] == 0f)) return;
        _axes[(int)axis] = value;
        into.Add(new InputEvent(InputEventKind.AxisMove, Vector2.Zero, Key.None, axis, value));
    }

    /// <summary>A stick's reading with the dead zone taken out and the rest stretched back to the full range.</summary>
    public static float Stick(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float a = MathF.Abs(raw);
        if (a < DeadZone) return 0f;
        return MathF.Sign(raw) * MathF.Min(1f, (a - DeadZone) / (1f - DeadZone));
    }

    /// <summary>A trigger's reading (-1 released to 1 pulled) as 0 to 1, with a small rest zone.</summary>
    public static float Trigger(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float v = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return v < 0.05f ? 0f : v;
    }
}
