using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// The interface rectangle of an object, kept beside its <see cref="Transform"/>. The rectangle is placed in the
/// parent's rectangle (the parent object's <see cref="RectTransform"/>) by two anchors, a pivot, a size difference
/// and an anchored position, exactly as the parent/child layout of the object's transform hierarchy:
/// <list type="bullet">
/// <item>size = parent size × (anchorMax − anchorMin) + sizeDelta;</item>
/// <item>the pivot sits at the parent's anchor reference point (between the two anchors, at the pivot's fractions)
/// plus anchoredPosition, in the parent's local units.</item>
/// </list>
/// The layout writes the result into the transform's local position. Moving the transform itself (a tween of its
/// world position, a copy made at a position, re-parenting that keeps the world position) is taken over into the
/// anchored position, so code may move interface objects either way. Under a screen canvas world units are screen
/// pixels (origin bottom-left), so <see cref="position"/> is the pivot's place on the screen.
/// Re-parent interface objects with <c>SetParent(parent, false)</c> to keep their anchored layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    private Vector2 _written;
    private bool _bound;

    /// <summary>Set by a canvas on the same object while it drives this rectangle to the screen.</summary>
    internal Canvas? DrivingCanvas;

    /// <summary>Waiting for the next layout (<see cref="UiLayout"/>): moved by code, or changed in its values.</summary>
    internal bool MarkedMoved, MarkedResized;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Adopt(); bool changed = _anchorMin != value; _anchorMin = value; Relayout(changed); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Adopt(); bool changed = _anchorMax != value; _anchorMax = value; Relayout(changed); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { Adopt(); bool changed = _pivot != value; _pivot = value; Relayout(changed); }
    }

    /// <summary>Size beyond the part of the parent spanned by the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Adopt(); bool changed = _sizeDelta != value; _sizeDelta = value; Relayout(changed); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's local units.</summary>
    public Vector2 anchoredPosition
    {
        get { Adopt(); return _anchored; }
        set { Adopt(); bool changed = _anchored != value; _anchored = value; Relayout(changed); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            Adopt();
            _sizeDelta -= d;
            _anchored += d * (Vector2.One - _pivot);
            Relayout();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            Adopt();
            _sizeDelta += d;
            _anchored += d * _pivot;
            Relayout();
        }
    }

    /// <summary>Sets all four layout values at once (a convenience for scene builders).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Adopt();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchored = anchoredPosition;
        Relayout();
    }

    /// <summary>Fills the parent rectangle, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
        => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-(left + right), -(bottom + top)),
            new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f));

    /// <summary>The current size in local units.</summary>
    public Vector2 size
    {
        get
        {
            if (DrivingCanvas is { } c && c.DrivesScreen) return c.ReferenceSize;
            var parentSize = ParentRect(out _);
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot * s, s);
        }
    }

    /// <summary>The pivot's world position; under a screen canvas, screen pixels with the origin at the bottom-left.</summary>
    public Vector3 position
    {
        get { SyncChain(); return transform.position; }
        set { SyncChain(); transform.position = value; Adopt(); }
    }

    /// <summary>The pivot's position on the screen (x, y of <see cref="position"/>).</summary>
    public Vector2 screenPosition
    {
        get { var p = position; return new Vector2(p.X, p.Y); }
        set { var p = position; position = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        WorldCorners(corners);
    }

    private void WorldCorners(Span<Vector3> corners)
    {
        SyncChain();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The smallest screen-aligned rectangle holding the four world corners (x and y).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        WorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether a screen point lies on this rectangle (its plane seen straight on, as the interface is drawn).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        SyncChain();
        return TryScreenToLocal(screen, out var local) && rect.Contains(local);
    }

    /// <summary>Converts a screen point to this rectangle's local units; false when the rectangle has no area on the screen.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var m = transform.localToWorldMatrix;
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        float det = ax * by - bx * ay;
        if (MathF.Abs(det) < 1e-9f)
        {
            local = default;
            return false;
        }
        float dx = screen.X - m.M41, dy = screen.Y - m.M42;
        local = new Vector2((dx * by - bx * dy) / det, (ax * dy - dx * ay) / det);
        return true;
    }

    protected internal override void OnCreate()
    {
        UiSystem.Rects.Add(this);
        transform.IsInterface = true;
        SyncChain();
    }

    /// <summary>The layout skips switched-off rectangles; one switched on takes its place in its parent at once.</summary>
    protected internal override void OnEnable() => SyncChain();

    protected internal override void OnDestroy() => UiSystem.Rects.Remove(this);

    internal RectTransform? Parent => transform.parent is { } p ? Of(p) : null;

    /// <summary>The interface rectangle of an object (its first live one), or null.</summary>
    internal static RectTransform? Of(Transform t)
    {
        var link = t.RectLink;
        if (link is null) return null;
        if (!link.IsDestroyed) return link;
        // The first one was removed: the object may still carry another.
        return t.RectLink = t.gameObject.GetComponent<RectTransform>();
    }

    /// <summary>The parent's size; <paramref name="parentMin"/> is its lower-left corner in its local space.</summary>
    private Vector2 ParentRect(out Vector2 parentMin)
    {
        var p = Parent;
        if (p is null)
        {
            parentMin = Vector2.Zero;
            return Vector2.Zero;
        }
        var s = p.size;
        parentMin = -p._pivot * s;
        return s;
    }

    private Vector2 AnchorReference()
    {
        var parentSize = ParentRect(out var parentMin);
        return parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        var lp = transform.localPosition;
        _written = new Vector2(lp.X, lp.Y);
        _anchored = _written - AnchorReference();
    }

    /// <summary>Takes over a move of the transform made since the layout last wrote it.</summary>
    private void Adopt()
    {
        Bind();
        if (DrivingCanvas is { } c && c.DrivesScreen) return;
        var lp = transform.localPosition;
        if (lp.X != _written.X || lp.Y != _written.Y)
        {
            _anchored += new Vector2(lp.X, lp.Y) - _written;
            _written = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Writes the laid-out local position into the transform.</summary>
    /// <summary>A layout value was set: the rectangle is laid out at once; the interface changed when the value did.</summary>
    private void Relayout(bool changed = true)
    {
        if (changed)
        {
            UiSystem.LayoutVersion++;
            UiLayout.MarkResized(this);
        }
        Apply();
    }

    private void Apply()
    {
        Bind();
        if (DrivingCanvas is { } c && c.DrivesScreen) return;
        var desired = AnchorReference() + _anchored;
        var lp = transform.localPosition;
        if (lp.X != desired.X || lp.Y != desired.Y) transform.localPosition = new Vector3(desired.X, desired.Y, lp.Z);
        _written = desired;
    }

    /// <summary>
    /// Brings this rectangle up to date in its parent rectangle (the one of the transform's parent, or none), whose
    /// size the caller knows (the layout's walk from the top, or the chain on its way down); a canvas that drives
    /// this rectangle places it over the picture instead. Returns this rectangle's size, for its children.
    /// </summary>
    internal Vector2 SyncInside(RectTransform? parent, Vector2 parentSize)
    {
        if (DrivingCanvas is { } c && c.DrivesScreen)
        {
            c.DriveToScreen();
            return c.ReferenceSize;
        }
        Adopt();
        Bind();
        Vector2 parentMin = Vector2.Zero;
        if (parent is null) parentSize = Vector2.Zero;
        else parentMin = -parent._pivot * parentSize;
        var desired = parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot) + _anchored;
        var lp = transform.localPosition;
        if (lp.X != desired.X || lp.Y != desired.Y) transform.localPosition = new Vector3(desired.X, desired.Y, lp.Z);
        _written = desired;
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    /// <summary>Brings the ancestors (from the top) and then this rectangle up to date.</summary>
    internal void SyncChain() => SyncChainSize();

    // Each rectangle of the chain is placed in the size of the one above it, worked out once on the way down.
    private Vector2 SyncChainSize()
    {
        var p = Parent;
        return SyncInside(p, p is null ? Vector2.Zero : p.SyncChainSize());
    }
}
