/*
 * Checks how keys and gamepad buttons move a focus between widgets and press them. Buttons record
 * their names in _clicks, Press plays a keystroke and runs a frame, and Focused gives the name of
 * the widget UiFocus has chosen. Candidates and focus are read after a frame, because widgets
 * added or hidden need one to be noticed.
 */
using System.Numerics;

namespace Scrapwing.Engine.Tests.Ui;

public class UiFocusTests : UiFixture
{
    private readonly List<string> _clicks = new();

    /// <summary>
    /// Anchors and pivot are in the middle, so pos is the offset of the button's centre from the
    /// canvas centre, with positive y upwards.
    /// </summary>
    private Button MakeButton(string name, Vector2 pos, bool prefer = false)
    {
        var rt = Box(Canvas.gameObject, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 100), pos);
        var b = rt.gameObject.AddComponent<Button>();
        b.preferFocus = prefer;
        b.onClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Keys go down and up before the single frame runs. The held keys go down first and up last,
    /// so they surround the main key although none is down once the frame starts.
    /// </summary>
    private void Press(Key key, params Key[] heldBriefly)
    {
        foreach (var k in heldBriefly) Finger.KeyDown(k);
        Finger.KeyDown(key);
        Finger.KeyUp(key);
        foreach (var k in heldBriefly) Finger.KeyUp(k);
        Frame();
    }

    private static string? Focused => UiFocus.Focused?.gameObject.name;

    [Fact]
    public void Without_a_menu_the_keys_reach_no_widget()
    {
        MakeButton("a", new Vector2(0, 0), prefer: true);
        Frame();
        Assert.False(UiFocus.MenuOpen);
        Press(Key.Enter);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_menu_offers_what_a_finger_could_reach_in_reading_order_and_the_keys_walk_and_press_it()
    {
        // Made first, so it is drawn beneath the buttons and does not cover them. The test above
        // has no such full-size picture, and there MenuOpen is false.
        Box(Canvas.gameObject, "Backdrop", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var right = MakeButton("topRight", new Vector2(250, 300));
        MakeButton("topLeft", new Vector2(-250, 300));
        MakeButton("bottom", new Vector2(0, -300), prefer: true);
        MakeButton("off", new Vector2(0, 0)).interactable = false;
        var covered = MakeButton("covered", new Vector2(0, -600));
        // A picture drawn over the last button hides it from the finger, and so from the keys.
        Box(Canvas.gameObject, "Cover", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 200), new Vector2(0, -600));
        Frame();

        Assert.True(UiFocus.MenuOpen);
        // The upper row comes first, from left to right, then the lower button. The disabled and
        // the covered button are left out, and focus starts on the preferred "bottom", not on the
        // first in the list.
        Assert.Equal(["topLeft", "topRight", "bottom"], UiFocus.Candidates.Select(c => c.gameObject.name));
        Assert.Equal("bottom", Focused);
        Assert.DoesNotContain(covered, UiFocus.Candidates);

        // "bottom" is the last candidate, so Tab wraps round to the first, and Shift+Tab wraps
        // back.
        Press(Key.Tab);
        Assert.Equal("topLeft", Focused);
        // Shift+Tab typed faster than a frame still goes back.
        Press(Key.Tab, Key.LeftShift);
        Assert.Equal("bottom", Focused);
        // Both upper buttons are 250 units to the side of "bottom"; the left one is expected.
        Press(Key.UpArrow);
        Assert.Equal("topLeft", Focused);
        Press(Key.RightArrow);
        Assert.Equal("topRight", Focused);

        Press(Key.Enter);
        Press(Key.PadA);
        // Alt+Enter is the window's: no press.
        Press(Key.Enter, Key.LeftAlt);
        Assert.Equal(["topRight", "topRight"], _clicks);

        // The focused widget going away sends the focus back to the preferred one.
        right.gameObject.SetActive(false);
        Frame();
        Assert.Equal("bottom", Focused);
    }

    /// <summary>
    /// In a range of 0 to 1 a step is 0.1, so 0.5 becomes 0.6. RightToLeft turns the sign round and
    /// gives 0.4. With whole numbers up to 10 a step is 1, from 5 to 6.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 1, 0.6f)]
    [InlineData(SliderDirection.LeftToRight, false, -1, 0.4f)]
    [InlineData(SliderDirection.RightToLeft, false, 1, 0.4f)]
    [InlineData(SliderDirection.LeftToRight, true, 1, 6f)]
    public void A_slider_steps_a_tenth_of_its_range_towards_the_side_pressed(SliderDirection direction, bool whole, int sign, float expected)
    {
        var rt = Box(Canvas.gameObject, "s", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 50), Vector2.Zero);
        var s = rt.gameObject.AddComponent<Slider>();
        s.direction = direction;
        // The range is set before the value, because a value is clamped to the range in force when
        // it is assigned.
        s.maxValue = whole ? 10f : 1f;
        s.wholeNumbers = whole;
        s.value = whole ? 5f : 0.5f;
        s.Step(sign);
        Assert.Equal(expected, s.value, 4);
    }
}
