/*
 * Checks a slider from code and from the scripted finger. MakeSlider builds a 0 to 10 track whose
 * listener records reported values in _changes, so a test can compare the events as well as the
 * final value.
 */
using System.Numerics;

namespace Scrapwing.Engine.Tests.Ui;

public class SliderTests : UiFixture
{
    private readonly List<float> _changes = new();

    private Slider MakeSlider()
    {
        // Track 400x40 reference units at (100, 200); screen pixels (50, 100)-(250, 120).
        var rt = Box(Canvas.gameObject, "slider", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 40), new(100, 200));
        var fill = Box(rt.gameObject, "fill", Vector2.Zero, new(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        s.minValue = 0;
        s.maxValue = 10;
        s.onValueChanged.AddListener(v => _changes.Add(v));
        return s;
    }

    [Fact]
    public void Value_is_clamped_and_the_change_event_fires_only_for_a_different_value()
    {
        var s = MakeSlider();
        s.value = 4;
        s.value = 4;
        s.value = 25;
        s.value = 30;
        s.value = -3;
        s.SetValueWithoutNotify(7);
        // 25 is clamped to 10 and reported, 30 is clamped to the same 10 and is not, and -3
        // becomes 0. The silent 7 leaves no entry.
        Assert.Equal(new float[] { 4, 10, 0 }, _changes);
        Assert.Equal(7, s.value);

        s.wholeNumbers = true;
        s.value = 2.6f;
        Assert.Equal(3, s.value);
        s.maxValue = 2;                        // shrinking the range pulls the value in, and says so
        Assert.Equal(2, s.value);
        Assert.Equal(new float[] { 4, 10, 0, 3, 2 }, _changes);
        // 2 is now the top of the range, so the fill reaches the full width.
        Assert.Equal(new Vector2(1, 1), s.fillRect!.anchorMax);
    }

    [Fact]
    public void Dragging_the_pointer_along_the_track_sets_the_value_unless_not_clickable()
    {
        var s = MakeSlider();
        Frame();
        // The track is 200 pixels wide from x = 50, so x = 200 is three quarters along, or 7.5 of
        // 10.
        Finger.Press(new Vector2(50 + 200 * 0.75f, 110));
        Frame();
        Assert.Equal(7.5f, s.value, 3);
        Finger.MoveTo(new Vector2(0, 110));    // past the start: held at the minimum
        Frame();
        Assert.Equal(0, s.value);
        Finger.Release();
        Frame();

        s.interactable = false;
        // The far end of the track would give 10 if the slider still listened.
        Finger.Tap(new Vector2(250, 110));
        Frame();
        Assert.Equal(0, s.value);
        Assert.Equal(new float[] { 7.5f, 0 }, _changes);
    }
}
