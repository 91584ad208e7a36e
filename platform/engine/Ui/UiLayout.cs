using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Brings every active interface rectangle up to date: screen canvases over the picture, then each tree top-down.
/// Switched-off subtrees (closed panels) are skipped; a rectangle catches up with its parent when it is switched on.
/// A rectangle is placed from its own values and its parent's size and pivot alone (not from where its parent
/// sits), so between two full walks only what changed needs it again: a rectangle whose transform moved, and
/// everything under a rectangle whose values changed. The rest would come out as it is.
/// </summary>
internal static class UiLayout
{
    private static readonly List<RectTransform> Roots = new(16);
    private static readonly List<RectTransform> Moved = new(16);
    private static readonly List<RectTransform> Resized = new(16);

    /// <summary>Lays out every active rectangle.</summary>
    internal static void Apply()
    {
        Roots.Clear();
        foreach (var rt in UiSystem.Rects)
            if (!rt.IsDestroyed && rt.Parent is null) Roots.Add(rt);
        foreach (var rt in Roots) Walk(rt, null, Vector2.Zero);
        Roots.Clear();
        Forget();
    }

    /// <summary>
    /// Lays out what changed since the last walk: the rectangles whose transforms moved, the trees under the
    /// rectangles whose values changed, and the screen canvases; each only where the full walk reaches it.
    /// </summary>
    internal static void ApplyChanged()
    {
        // A screen canvas takes its place over the picture again (its transform may have been turned or scaled).
        foreach (var c in UiSystem.AllCanvases)
            if (c.DrivesScreen && RectTransform.Of(c.transform) is { } rt) Place(rt);
        // Laying out writes transforms, which marks them again: what is marked meanwhile already holds.
        int resized = Resized.Count, moved = Moved.Count;
        for (int i = 0; i < resized; i++)
        {
            var rt = Resized[i];
            if (rt.IsDestroyed || !Reached(rt)) continue;
            var parent = rt.Parent;
            Walk(rt, parent, parent?.size ?? Vector2.Zero);
        }
        for (int i = 0; i < moved; i++) Place(Moved[i]);
        Forget();
    }

    /// <summary>Lays out one rectangle where the full walk reaches it.</summary>
    private static void Place(RectTransform rt)
    {
        if (rt.IsDestroyed || !Reached(rt) || !rt.gameObject.activeSelf) return;
        var parent = rt.Parent;
        rt.SyncInside(parent, parent?.size ?? Vector2.Zero);
    }

    /// <summary>The transform of this rectangle was moved by code: it takes the move over at the next layout.</summary>
    internal static void MarkMoved(RectTransform rt)
    {
        if (rt.MarkedMoved) return;
        rt.MarkedMoved = true;
        Moved.Add(rt);
    }

    /// <summary>A value of this rectangle changed: what lies under it is placed again at the next layout.</summary>
    internal static void MarkResized(RectTransform rt)
    {
        if (rt.MarkedResized) return;
        rt.MarkedResized = true;
        Resized.Add(rt);
    }

    // Each rectangle is placed in its parent's, whose size the walk carries down instead of working it out again
    // from the top for every child.
    private static void Walk(RectTransform rt, RectTransform? parent, Vector2 parentSize)
    {
        var t = rt.transform;
        if (!t.gameObject.activeSelf) return;
        var size = rt.SyncInside(parent, parentSize);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (RectTransform.Of(child) is { } c) Walk(c, rt, size);
        }
    }

    /// <summary>Whether the full walk comes down to this rectangle: every rectangle above it, up to its tree's top, is switched on.</summary>
    private static bool Reached(RectTransform rt)
    {
        for (var p = rt.Parent; p is not null; p = p.Parent)
            if (!p.gameObject.activeSelf) return false;
        return true;
    }

    private static void Forget()
    {
        foreach (var rt in Moved) rt.MarkedMoved = false;
        foreach (var rt in Resized) rt.MarkedResized = false;
        Moved.Clear();
        Resized.Clear();
    }

    internal static void Reset()
    {
        Roots.Clear();
        Forget();
    }
}
