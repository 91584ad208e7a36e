using System.Numerics;

namespace Scrapwing.Engine.Tests.Ui;

public class LayoutTests : UiFixture
{
    [Fact]
    public void Canvas_scales_the_reference_layout_to_each_picture_and_follows_a_resize()
    {
        // A badge 200x100 reference units hanging 20 left and 30 down from the top-right corner,
        // a bar stretched along the bottom with 40-unit side margins and 120 units high,
        // and a label centred in the bar.
        var badge = Box(Canvas.gameObject, "badge", Vector2.One, Vector2.One, Vector2.One, new(200, 100), new(-20, -30));
        var bar = Box(Canvas.gameObject, "bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(-80, 120), Vector2.Zero);
        var label = Box(bar.gameObject, "label", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 40), Vector2.Zero);

        var cases = new (int W, int H, float Scale)[]
        {
            (540, 960, 0.5f),    // the headless picture: exactly half the reference
            (1080, 1920, 1f),
            (800, 960, 0.5f),    // wider than 9:16: height decides, the canvas gains width
            (540, 1200, 0.5f),   // taller: width decides, the canvas gains height
        };
        foreach (var (w, h, s) in cases)
        {
            Screen.SetSize(w, h);
            Frame();
            Assert.Equal(s, Canvas.scaleFactor, 4);
            AssertRect(new Rect(w - 20 * s - 200 * s, h - 30 * s - 100 * s, 200 * s, 100 * s), badge.GetScreenRect());
            AssertRect(new Rect(40 * s, 0, w - 80 * s, 120 * s), bar.GetScreenRect());
            Assert.Equal(new Vector2(w / 2f, 60 * s), label.screenPosition);
        }
    }

    [Fact]
    public void Moving_a_rectangle_on_the_screen_is_kept_by_the_layout_and_shows_in_its_anchored_position()
    {
        var coin = Box(Canvas.gameObject, "coin", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(80, 80), new(100, 100));
        Frame();
        Assert.Equal(new Vector2(50, 50), coin.screenPosition); // (100, 100) reference units at scale 0.5

        coin.transform.position = new Vector3(300, 400, 0);   // as a tween of the world position does
        Frame();
        Assert.Equal(new Vector2(300, 400), coin.screenPosition);
        Assert.Equal(new Vector2(600, 800), coin.anchoredPosition);

        // A copy made at a screen position and put under the canvas keeping that position lands there.
        var loose = new GameObject("loose");
        var rt = loose.AddComponent<RectTransform>();
        loose.transform.position = new Vector3(120, 240, 0);
        loose.transform.SetParent(Canvas.transform, true);
        Frame();
        Assert.Equal(120, rt.screenPosition.X, 3);
        Assert.Equal(240, rt.screenPosition.Y, 3);
    }

    [Fact]
    public void Safe_area_anchors_inset_a_stretched_panel()
    {
        Screen.SetSafeArea(new ScreenRect(0, 40, 540, 880));
        var panel = Box(Canvas.gameObject, "safe", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var area = Screen.safeArea;
        panel.anchorMin = new Vector2(area.x / Screen.width, area.y / Screen.height);
        panel.anchorMax = new Vector2(area.xMax / Screen.width, area.yMax / Screen.height);
        Frame();
        AssertRect(new Rect(0, 40, 540, 880), panel.GetScreenRect());
    }

    /// <summary>
    /// The layout finds an object's rectangle by a link the object keeps: a rectangle removed from a parent and
    /// another added in its place is the one its children are laid out in (the next frame, and by the child's own
    /// screen rectangle at once), and a parent left without one stops the walk there.
    /// </summary>
    [Fact]
    public void A_parent_rectangle_replaced_by_another_is_the_one_its_children_are_laid_out_in()
    {
        var panel = Box(Canvas.gameObject, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 200), Vector2.Zero);
        var dot = Box(panel.gameObject, "dot", Vector2.One, Vector2.One, Vector2.One, new(20, 20), Vector2.Zero);
        Frame();
        AssertRect(new Rect(190, 90, 10, 10), dot.GetScreenRect());   // the panel's top-right corner at scale 0.5

        EngineObject.DestroyImmediate(panel);
        var wider = panel.gameObject.AddComponent<RectTransform>();
        wider.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(800, 100), Vector2.Zero);
        AssertRect(new Rect(390, 40, 10, 10), dot.GetScreenRect());
        Frame();
        AssertRect(new Rect(390, 40, 10, 10), dot.GetScreenRect());

        wider.sizeDelta = new Vector2(600, 300);
        Frame();
        AssertRect(new Rect(290, 140, 10, 10), dot.GetScreenRect());
    }
}
