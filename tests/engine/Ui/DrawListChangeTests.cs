using System.Numerics;

namespace Scrapwing.Engine.Tests.Ui;

/// <summary>
/// Without pointer events the interface is laid out and listed again only when something it is made from changed;
/// every kind of change must still reach the list and the layout in the frame after it.
/// </summary>
public sealed class DrawListChangeTests : UiFixture
{
    private static readonly string[] ChangeNames =
    {
        "panel switched off", "image disabled", "image destroyed", "image added", "group lets the pointer through",
        "group faded", "panel shrunk", "panel moved aside", "panel's transform moved", "panel's transform scaled", "child re-ordered",
        "panel re-parented", "screen grown", "canvas re-ordered", "canvas switched to world space",
    };

    /// <summary>Every change, in a frame without pointer events and in one where a held finger only moves (a drag).</summary>
    public static TheoryData<string, bool> Changes
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var c in ChangeNames) { data.Add(c, false); data.Add(c, true); }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_without_a_press_or_release_reaches_the_list_and_the_layout_in_the_next_frame(string change, bool dragging)
    {
        var second = new GameObject("Second").AddComponent<Canvas>();
        Box(second.gameObject, "Other", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(50, 50), Vector2.Zero);
        var panel = Box(Canvas.gameObject, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 300), Vector2.Zero);
        var inner = Box(panel.gameObject, "Inner", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-20, -20), Vector2.Zero);
        var corner = Box(panel.gameObject, "Corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(40, 40), Vector2.Zero);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        if (dragging) Finger.Press(new Vector2(5f, 5f));
        for (int i = 0; i < 3; i++) Frame();
        var before = Snapshot(inner, corner);
        if (dragging) Finger.MoveTo(new Vector2(9f, 7f));

        switch (change)
        {
            case "panel switched off": panel.gameObject.SetActive(false); break;
            case "image disabled": inner.GetComponent<Image>()!.enabled = false; break;
            case "image destroyed": EngineObject.DestroyImmediate(inner.GetComponent<Image>()); break;
            case "image added": panel.gameObject.GetComponent<Image>()!.enabled = false; panel.gameObject.AddComponent<Text>(); break;
            case "group lets the pointer through": group.blocksRaycasts = false; break;
            case "group faded": group.alpha = 0.5f; break;
            case "panel shrunk": panel.sizeDelta = new Vector2(100f, 100f); break;
            case "panel moved aside": panel.anchoredPosition = new Vector2(200f, 0f); break;
            case "panel's transform moved": panel.transform.position += new Vector3(30f, 0f, 0f); break;
            case "panel's transform scaled": panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f); break;
            case "child re-ordered": corner.transform.SetSiblingIndex(0); break;
            case "panel re-parented": panel.transform.SetParent(second.transform, false); break;
            case "screen grown": Screen.SetSize(Screen.width * 2, Screen.height * 2); break;
            case "canvas re-ordered": second.sortingOrder = -1; break;
            case "canvas switched to world space": second.renderMode = CanvasRenderMode.WorldSpace; break;
        }
        Frame();
        var kept = Snapshot(inner, corner);
        Assert.NotEqual(before, kept);
        UiDrawList.Build();
        Assert.Equal(Snapshot(inner, corner), kept);
    }

    [Fact]
    public void A_panel_switched_on_without_pointer_events_is_hit_by_the_next_tap()
    {
        var panel = Box(Canvas.gameObject, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero);
        int clicks = 0;
        panel.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        panel.gameObject.SetActive(false);
        for (int i = 0; i < 3; i++) Frame();

        panel.gameObject.SetActive(true);
        Frame();
        Finger.Tap(panel.GetScreenRect().center);
        Frame();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Between full layouts only the rectangles that moved and the trees under changed ones are placed again: after
    /// every frame of a long mix of changes (values, moves of the transforms, switched-off branches, nested trees,
    /// a rectangle's chain brought up to date on its own by asking for its screen rectangle), every rectangle sits
    /// exactly, to the bit, where a full layout puts it.
    /// </summary>
    [Fact]
    public void A_frame_that_lays_out_only_what_changed_places_every_rectangle_where_a_full_layout_does()
    {
        var rects = new List<RectTransform>();
        var rng = new Random(7);
        Vector2 Any(float range) => new((float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range);
        Vector2 Unit() => new((float)rng.NextDouble(), (float)rng.NextDouble());
        void Grow(GameObject parent, int depth)
        {
            for (int i = 0; i < 3; i++)
            {
                var rt = Box(parent, $"r{rects.Count}", Unit() * 0.5f, new Vector2(0.5f) + Unit() * 0.5f, Unit(), Any(300), Any(200));
                rects.Add(rt);
                if (depth < 3) Grow(rt.gameObject, depth + 1);
            }
        }
        Grow(Canvas.gameObject, 1);
        // A screen-filling panel on top: the menu's focus looks no further down, so only the layout places the rest.
        Box(Canvas.gameObject, "Cover", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 3; i++) Frame();

        for (int frame = 0; frame < 300; frame++)
        {
            for (int k = rng.Next(1, 4); k > 0; k--)
            {
                var rt = rects[rng.Next(rects.Count)];
                switch (rng.Next(10))
                {
                    case 0: rt.sizeDelta = Any(300); break;
                    case 1: rt.anchorMin = Unit() * 0.5f; break;
                    case 2: rt.pivot = Unit(); break;
                    case 3: rt.anchoredPosition = Any(200); break;
                    case 4: rt.transform.localPosition += new Vector3(Any(0.37f), 0f); break;
                    case 5: rt.transform.position = new Vector3(Any(500) + new Vector2(300f), 0f); break;
                    case 6: rt.transform.localScale = new Vector3(0.5f + (float)rng.NextDouble(), 1f, 1f); break;
                    case 7: _ = rt.anchoredPosition; rt.transform.localPosition -= new Vector3(0.013f, 0.029f, 0f); _ = rt.anchoredPosition; break;
                    case 8: _ = rt.GetScreenRect(); break;   // brings its chain up to date on the way
                    default: rt.gameObject.SetActive(!rt.gameObject.activeSelf); break;
                }
            }
            int v0 = SceneObjects.Version;
            Frame();
            var kept = Places(rects);
            UiDrawList.Build();
            Assert.Equal(Places(rects), kept);
        }
    }

    /// <summary>Each rectangle's local position and anchored position, to the bit.</summary>
    private static string Places(List<RectTransform> rects) => string.Join(";", rects.Select(r =>
    {
        var p = r.transform.localPosition;
        var a = r.anchoredPosition;
        return $"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(a.X)},{BitConverter.SingleToInt32Bits(a.Y)}";
    }));

    /// <summary>The listed graphics with their alpha and pointer flag, then where two laid-out rectangles sit on the screen and their sizes.</summary>
    private static string Snapshot(RectTransform a, RectTransform b)
    {
        var items = string.Join(";", UiDrawList.ScreenItems.Select(it => $"{it.Graphic.gameObject.name}/{it.Graphic.GetType().Name}:{it.Alpha}:{it.BlocksPointer}"));
        var world = string.Join(";", UiDrawList.WorldItems.Select(it => it.Graphic.gameObject.name));
        return $"{items} | {world} | {a.transform.position} {b.transform.position} {a.size} {b.size}";
    }
}
