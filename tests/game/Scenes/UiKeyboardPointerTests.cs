/*
 * Checks how KeyboardPointer turns a window's events into the one pointer that Input reports. The
 * tests script mouse and key events on Rig.Window, run frames so that they are passed on, and then
 * read Input. Space or the up arrow presses at the mouse's last position, or at a default spot if
 * the mouse has not moved. Whichever of mouse and keys presses first owns the pointer until it
 * lets go, and a press by the other meanwhile has no effect.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Results;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>Keyboard play: Space or the up arrow is the held finger, the side arrows slide it.</summary>
public sealed class UiKeyboardPointerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly ResultsHost Host = new(audio: false);
        public readonly ScriptedInput Window = new();
        public readonly KeyboardPointer Keys;

        public Rig()
        {
            Keys = new KeyboardPointer(Window);
            Input.AddSource(Keys);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.UpArrow)]
    public void The_key_held_is_the_finger_held_and_the_key_itself_still_arrives(Key key)
    {
        using var rig = new Rig();
        rig.Window.MoveTo(new Vector2(200f, 300f));
        rig.Window.KeyDown(key);
        rig.Host.Frames(1);
        Assert.True(Input.GetPointerDown());
        Assert.True(Input.GetPointer());
        Assert.True(Input.GetKeyDown(key));
        Assert.Equal(new Vector2(200f, 300f), Input.pointerPosition);

        rig.Host.Frames(10);
        Assert.True(Input.GetPointer());
        rig.Window.KeyUp(key);
        rig.Host.Frames(1);
        Assert.True(Input.GetPointerUp());
        Assert.False(Input.GetPointer());
    }

    [Fact]
    public void The_side_arrows_slide_the_held_finger_at_a_steady_rate_and_stop_at_the_edge()
    {
        using var rig = new Rig();
        rig.Window.KeyDown(Key.Space);
        rig.Host.Frames(1);
        var start = Input.pointerPosition;
        Assert.Equal(new Vector2(Screen.width * 0.5f, Screen.height * 0.3f), start);

        rig.Window.KeyDown(Key.RightArrow);
        rig.Host.Frames(30);
        // 30 frames make half a second and SideSpeed counts screen widths a second: at a speed of
        // 0.6 the finger would travel 0.3 of the width.
        float expected = rig.Keys.SideSpeed * Screen.width * 0.5f;
        Assert.Equal(start.X + expected, Input.pointerPosition.X, 1);
        Assert.Equal(start.Y, Input.pointerPosition.Y);

        rig.Window.KeyUp(Key.RightArrow);
        rig.Window.KeyDown(Key.LeftArrow);
        // Five seconds are enough to reach the left edge and push on against it; the finger must
        // stop at 0 and stay down.
        rig.Host.Frames(300);
        Assert.Equal(0f, Input.pointerPosition.X);
        Assert.True(Input.GetPointer());
    }

    [Fact]
    public void Without_the_finger_the_arrows_move_nothing()
    {
        using var rig = new Rig();
        rig.Window.MoveTo(new Vector2(100f, 100f));
        rig.Window.KeyDown(Key.RightArrow);
        rig.Host.Frames(20);
        Assert.False(Input.GetPointer());
        Assert.Equal(new Vector2(100f, 100f), Input.pointerPosition);
        Assert.True(Input.GetKey(Key.RightArrow));
    }

    [Fact]
    public void Mouse_and_keys_never_press_the_one_pointer_twice()
    {
        using var rig = new Rig();
        var downs = 0;
        var ups = 0;
        // FrameEvents covers the current frame, so Count runs after each single frame; two frames
        // in one step would lose the events of the first.
        void Count()
        {
            foreach (var e in Input.FrameEvents)
            {
                if (e.Kind == InputEventKind.PointerDown) downs++;
                if (e.Kind == InputEventKind.PointerUp) ups++;
            }
        }

        // The mouse holds the pointer: Space does nothing.
        rig.Window.Press(new Vector2(50f, 50f));
        rig.Host.Frames(1); Count();
        rig.Window.KeyDown(Key.Space);
        rig.Host.Frames(1); Count();
        rig.Window.Release();
        rig.Host.Frames(1); Count();
        rig.Window.KeyUp(Key.Space);
        rig.Host.Frames(1); Count();
        // One press and one release, both from the mouse: Space was still down when the mouse let
        // go, yet it did not take the pointer over, and its own release added nothing.
        Assert.Equal((1, 1), (downs, ups));

        // The keys hold the pointer: the mouse's button and motion wait.
        rig.Window.KeyDown(Key.Space);
        rig.Host.Frames(1); Count();
        rig.Window.Press(new Vector2(400f, 400f));
        rig.Window.MoveTo(new Vector2(410f, 420f));
        rig.Host.Frames(1); Count();
        Assert.Equal(new Vector2(50f, 50f), Input.pointerPosition);
        // Letting go of Space gives the second release. The mouse button is still down but starts
        // no new press, and its release adds nothing, which leaves both counts at 2.
        rig.Window.KeyUp(Key.Space);
        rig.Host.Frames(1); Count();
        rig.Window.Release();
        rig.Host.Frames(1); Count();
        Assert.Equal((2, 2), (downs, ups));
        Assert.False(Input.GetPointer());
    }

    [Fact]
    public void A_space_tap_presses_the_button_under_the_mouse()
    {
        using var rig = new Rig();
        var ui = rig.Host.BuildUi();
        rig.Host.Frames(1);
        rig.Window.MoveTo(ui.settingsButton.screenCenter);
        // Down and up are both queued before a frame runs; even so short a tap must reach the
        // button as a full click.
        rig.Window.KeyDown(Key.Space);
        rig.Window.KeyUp(Key.Space);
        rig.Host.Frames(2);
        Assert.True(ui.settingsPanel.activeSelf);
    }
}
