namespace Scrapwing.Engine;

/// <summary>One graphic in draw order, with the alpha of the panels above it and whether it may catch the pointer.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, float Alpha, bool BlocksPointer, Canvas? Canvas);

/// <summary>
/// The graphics of every enabled canvas in the order they are drawn: canvases by sorting order (then by the order
/// they were enabled), inside a canvas depth first with parents before children. Interface trees at the top level
/// without a canvas (for example a coin made at a screen position) are drawn last, in screen pixels.
/// The pointer hit test walks the same list from the end, so what is drawn on top is hit first.
/// </summary>
public static class UiDrawList
{
    private static readonly List<UiDrawItem> Screen = new(128);
    private static readonly List<UiDrawItem> World = new(16);
    private static readonly List<Canvas> SortedCanvases = new(8);

    /// <summary>Screen graphics in draw order, as of the last <see cref="Build"/>.</summary>
    public static IReadOnlyList<UiDrawItem> ScreenItems => Screen;

    /// <summary>Graphics of world canvases, as of the last <see cref="Build"/>.</summary>
    public static IReadOnlyList<UiDrawItem> WorldItems => World;

    // What the last build was made from: nothing else changes the list or the layout.
    private static int _builtScene = -1, _builtLayout = -1;
    private static List<float> _builtFrom = new(64), _scratch = new(64);

    /// <summary>
    /// <see cref="Build"/> unless nothing the list and the layout are made from changed since the last build (the
    /// scene's objects and components, the interface's rectangles and transforms, the screen, the canvases' and the
    /// groups' settings).
    /// </summary>
    internal static void BuildIfChanged()
    {
        Describe(_scratch);
        bool listHolds = SceneObjects.Version == _builtScene && Same(_scratch, _builtFrom);
        if (listHolds && UiSystem.LayoutVersion == _builtLayout) return;
        if (!listHolds)
        {
            Build();
            return;
        }
        // Only rectangles or interface transforms moved (an animated HUD): which graphics are drawn, in which order
        // and with which alpha does not follow from where they are, so only the layout is brought up to date,
        // and only where it moved.
        UiLayout.ApplyChanged();
        _builtLayout = UiSystem.LayoutVersion;
    }

    /// <summary>Lays out every interface rectangle and collects the graphics in draw order.</summary>
    public static void Build()
    {
        BuildList();
        // The layout itself moves rectangles; what it left is the state the list was built from.
        _builtScene = SceneObjects.Version;
        _builtLayout = UiSystem.LayoutVersion;
        Describe(_builtFrom);
    }

    /// <summary>The settings outside the scene's objects and the rectangles that the list and the layout follow.</summary>
    private static void Describe(List<float> into)
    {
        into.Clear();
        into.Add(Engine.Screen.width);
        into.Add(Engine.Screen.height);
        foreach (var c in UiSystem.Canvases)
        {
            into.Add((float)c.renderMode);
            into.Add(c.sortingOrder);
            into.Add(c.referenceResolution.X);
            into.Add(c.referenceResolution.Y);
        }
        foreach (var g in UiSystem.Groups)
        {
            into.Add(g.alpha);
            into.Add(g.blocksRaycasts ? 1f : 0f);
            into.Add(g.ignoreParentGroups ? 1f : 0f);
        }
    }

    private static bool Same(List<float> a, List<float> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    private static void BuildList()
    {
        UiLayout.Apply();
        Screen.Clear();
        World.Clear();
        SortedCanvases.Clear();
        foreach (var c in UiSystem.Canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) SortedCanvases.Add(c);
        SortedCanvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.Serial.CompareTo(b.Serial));
        foreach (var c in SortedCanvases)
            Collect(c.gameObject, 1f, true, c, c.renderMode == CanvasRenderMode.WorldSpace ? World : Screen);

        foreach (var rt in UiSystem.Rects)
        {
            if (rt.IsDestroyed || rt.transform.parent is not null) continue;
            if (rt.gameObject.GetComponent<Canvas>() is not null) continue;
            if (!rt.gameObject.activeInHierarchy) continue;
            Collect(rt.gameObject, 1f, true, null, Screen);
        }
    }

    private static void Collect(GameObject go, float alpha, bool blocks, Canvas? canvas, List<UiDrawItem> into)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
        {
            if (group.ignoreParentGroups) { alpha = group.alpha; blocks = group.blocksRaycasts; }
            else { alpha *= group.alpha; blocks &= group.blocksRaycasts; }
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed) into.Add(new UiDrawItem(g, alpha, blocks, canvas));
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A nested canvas draws as part of its parent tree.
            Collect(child, alpha, blocks, canvas, into);
        }
    }

    /// <summary>
    /// Drops the graphics and canvases of a torn-down scene from the last list (drawing and the hit test pass over
    /// destroyed ones; the next build would drop them).
    /// </summary>
    internal static void ForgetDestroyed()
    {
        Screen.RemoveAll(static i => i.Graphic.IsDestroyed || i.Canvas is { IsDestroyed: true });
        World.RemoveAll(static i => i.Graphic.IsDestroyed || i.Canvas is { IsDestroyed: true });
        SortedCanvases.RemoveAll(static c => c.IsDestroyed);
    }

    internal static void Reset()
    {
        Screen.Clear();
        World.Clear();
        SortedCanvases.Clear();
        _builtScene = _builtLayout = -1;
        _builtFrom.Clear();
    }
}
