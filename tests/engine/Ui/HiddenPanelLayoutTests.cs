using System.Numerics;

namespace Scrapwing.Engine.Tests.Ui;

/// <summary>The layout passes over closed panels; a panel that opens is laid out for the picture it opens into.</summary>
public class HiddenPanelLayoutTests : UiFixture
{
    [Fact]
    public void A_panel_closed_during_a_resize_opens_laid_out_for_the_new_picture_before_any_frame()
    {
        var panel = Box(Canvas.gameObject, "panel", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var badge = Box(panel.gameObject, "badge", Vector2.One, Vector2.One, Vector2.One, new(200, 100), new(-20, -30));
        Frame();
        panel.gameObject.SetActive(false);

        // Wider than 9:16: the canvas keeps its height in reference units and gains width (scale 0.5).
        Screen.SetSize(800, 960);
        Frame();
        Frame();
        panel.gameObject.SetActive(true);

        // Read through the transform, as a tween or a copy at the badge's place would: no frame has run since.
        const float s = 0.5f;
        var p = badge.transform.position;
        Assert.Equal(800 - 20 * s, p.X, 2);
        Assert.Equal(960 - 30 * s, p.Y, 2);
        AssertRect(new Rect(800 - 20 * s - 200 * s, 960 - 30 * s - 100 * s, 200 * s, 100 * s), badge.GetScreenRect());
    }

    [Fact]
    public void A_closed_panel_moved_by_its_transform_keeps_the_move_when_it_opens()
    {
        var coin = Box(Canvas.gameObject, "coin", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(80, 80), new(100, 100));
        Frame();
        coin.gameObject.SetActive(false);
        coin.transform.position = new Vector3(300, 400, 0);
        Frame();
        coin.gameObject.SetActive(true);
        Frame();
        Assert.Equal(new Vector2(300, 400), coin.screenPosition);
        Assert.Equal(new Vector2(600, 800), coin.anchoredPosition);
    }
}
