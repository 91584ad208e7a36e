using System.Numerics;

namespace Scrapwing.Engine.Tests.Ui;

public class ButtonTests : UiFixture
{
    private int _clicks;

    private Button MakeButton(string name, Vector2 pos, Vector2 size)
    {
        var rt = Box(Canvas.gameObject, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, size, pos);
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => _clicks++);
        return b;
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_once_and_misses_click_nothing()
    {
        // 200x100 reference units at (100, 100): screen pixels (50, 50)-(150, 100) at the headless scale.
        var b = MakeButton("ok", new(100, 100), new(200, 100));
        Frame();

        Finger.Tap(b.screenCenter);
        Frame();
        Assert.Equal(1, _clicks);

        Finger.Tap(new Vector2(300, 300)); // beside the button
        Frame();
        Assert.Equal(1, _clicks);

        // Pressed on the button, released beside it: no click. Pressed over several frames, released on it: a click.
        Finger.Press(new Vector2(60, 60));
        Frame();
        Finger.MoveTo(new Vector2(300, 300));
        Finger.Release();
        Frame();
        Assert.Equal(1, _clicks);
        Finger.Press(new Vector2(60, 60));
        Frame();
        Frame();
        Finger.Release();
        Frame();
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void A_button_that_is_not_clickable_ignores_taps_and_blocks_the_button_below()
    {
        var below = MakeButton("below", new(100, 100), new(200, 100));
        int topClicks = 0;
        var top = MakeButton("top", new(100, 100), new(200, 100));
        top.onClick.AddListener(() => topClicks++);
        Frame();

        Finger.Tap(top.screenCenter);
        Frame();
        Assert.Equal(1, topClicks);           // the topmost (drawn last) takes the tap
        Assert.Equal(1, _clicks);             // only its own counter listener, not the one below

        top.interactable = false;
        Finger.Tap(top.screenCenter);
        Frame();
        Assert.Equal(1, topClicks);
        Assert.Equal(1, _clicks);             // nothing reached the button below either

        top.gameObject.SetActive(false);      // gone: the lower button is reachable again
        Finger.Tap(below.screenCenter);
        Frame();
        Assert.Equal(2, _clicks);

        // A panel group that is not interactable locks the widgets under it.
        var group = below.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Finger.Tap(below.screenCenter);
        Frame();
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Clicks_work_while_the_game_is_frozen_and_tell_the_game_the_press_was_on_the_interface()
    {
        var b = MakeButton("play", new(0, 0), new(400, 400));
        Time.timeScale = 0f;
        Frame();
        Finger.Tap(b.screenCenter);
        Frame();
        Assert.Equal(1, _clicks);
        Assert.True(UiInput.PressedOnUi);

        Finger.Tap(new Vector2(400, 800));
        Frame();
        Assert.False(UiInput.PressedOnUi);
        Assert.False(UiInput.IsOverUi(new Vector2(400, 800)));
        Assert.True(UiInput.IsOverUi(b.screenCenter));
    }
}
