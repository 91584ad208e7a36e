using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

/// <summary>
/// Glide by toggle: a press that starts the glide and a press that ends it drive the same flight, step for step, as
/// holding the finger down between the two, and the finger the game reads is the held one.
/// </summary>
public sealed class GlideToggleTests
{
    /// <summary>A flight with two glides and a swipe in the first: every step's place, speed and finger.</summary>
    private static List<(Vector3 Position, Vector3 Velocity, bool Finger)> Fly(bool toggle)
    {
        using var host = new FlightHost();
        var driver = host.Finger;
        if (toggle)
        {
            Input.RemoveSource(driver);
            Input.AddSource(new GlideToggle(driver, static () => true));
        }
        var c = Character.Create(m => { m.kof = 1f; m.maxSpeed = 10f; m.maxSwipe = 10f; m.minSwipe = 0.1f; });
        host.Steps(1);
        FlightHost.RaiseFlying(true);

        var trace = new List<(Vector3, Vector3, bool)>();
        void Start(float x)
        {
            if (toggle) driver.Tap(FlightHost.ScreenAt(x));
            else driver.Press(FlightHost.ScreenAt(x));
        }
        void Stop()
        {
            if (toggle) driver.Tap(driver.Position);
            else driver.Release();
        }
        for (int step = 0; step < 400; step++)
        {
            switch (step)
            {
                case 10: Start(0f); break;
                case > 10 and <= 40: driver.MoveTo(FlightHost.ScreenAt((step - 10) * 0.02f)); break;
                case 120: Stop(); break;
                case 200: Start(0.6f); break;
                case 330: Stop(); break;
            }
            host.Steps(1);
            trace.Add((c.transform.position, c.Body.velocity, Input.GetPointer()));
        }
        return trace;
    }

    [Fact]
    public void Two_presses_fly_exactly_as_holding_between_them()
    {
        var held = Fly(toggle: false);
        var toggled = Fly(toggle: true);

        Assert.Contains(held, s => s.Finger);
        Assert.Contains(held, s => !s.Finger);
        for (int i = 0; i < held.Count; i++)
            Assert.True(held[i] == toggled[i], $"step {i}: held {held[i]}, toggled {toggled[i]}");
    }

    [Fact]
    public void With_toggle_off_or_a_menu_open_every_press_passes_as_it_is()
    {
        using var host = new FlightHost();
        bool on = false;
        Input.RemoveSource(host.Finger);
        Input.AddSource(new GlideToggle(host.Finger, () => on));
        host.Finger.Tap(FlightHost.ScreenAt(0f));
        host.Steps(1);
        Assert.False(Input.GetPointer());

        on = true;
        host.Finger.Tap(FlightHost.ScreenAt(0f));
        host.Steps(1);
        Assert.True(Input.GetPointer());
        // Turned off while the finger is kept: it is lifted at once.
        on = false;
        host.Steps(1);
        Assert.False(Input.GetPointer());
    }

    [Theory]
    [InlineData(Key.Space, Key.Space)]
    [InlineData(Key.G, Key.G)]      // glide moved to G
    [InlineData(Key.UpArrow, Key.Space)]
    public void A_tap_of_the_glide_key_holds_the_finger_through_the_whole_keyboard_chain_until_the_next(Key tapped, Key glide)
    {
        using var host = new FlightHost();
        if (glide != Key.Space) KeyBindings.Bind(BoundAction.Glide, glide);
        var keys = new ScriptedInput();
        Input.AddSource(new GlideToggle(new KeyboardPointer(new KeyRemap(keys)), static () => true));
        void Tap()
        {
            keys.KeyDown(tapped);
            host.Steps(1);
            keys.KeyUp(tapped);
            host.Steps(1);
        }

        Tap();
        Assert.True(Input.GetPointer());
        host.Steps(30);
        Assert.True(Input.GetPointer());
        Tap();
        Assert.False(Input.GetPointer());
        if (glide != Key.Space)
        {
            // The old key no longer glides.
            keys.KeyDown(Key.Space);
            host.Steps(1);
            Assert.False(Input.GetPointer());
        }
    }

    [Fact]
    public void On_the_gamepad_a_press_of_A_keeps_the_finger_down_until_the_next_and_the_stick_only_steers()
    {
        using var host = new FlightHost();
        var pad = new ScriptedGamepad();
        Input.AddSource(new GamepadFinger(pad, toggle: static () => true));
        void PressA()
        {
            pad.Press(Key.PadA);
            host.Steps(1);
            pad.Release(Key.PadA);
            host.Steps(1);
        }

        PressA();
        Assert.True(Input.GetPointer());
        // Steering with the stick while gliding keeps the glide.
        pad.SetAxis(PadAxis.LeftStickX, -1f);
        host.Steps(5);
        pad.SetAxis(PadAxis.LeftStickX, 0f);
        host.Steps(2);
        Assert.True(Input.GetPointer());
        PressA();
        Assert.False(Input.GetPointer());
        // Without the glide, the stick holds the finger only while pushed.
        pad.SetAxis(PadAxis.LeftStickX, 1f);
        host.Steps(2);
        Assert.True(Input.GetPointer());
        pad.SetAxis(PadAxis.LeftStickX, 0f);
        host.Steps(2);
        Assert.False(Input.GetPointer());
    }
}
