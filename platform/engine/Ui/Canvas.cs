using System.Numerics;

namespace Scrapwing.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D picture; its rectangle is the game picture, scaled from the reference resolution.</summary>
    ScreenSpace,
    /// <summary>A flat interface placed in the 3D world by its transform (world units), drawn with the scene.</summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface tree. A screen canvas at the top of its tree covers the game picture: its rectangle is
/// <see cref="referenceResolution"/> stretched to the picture's aspect, and its transform maps those reference units
/// to screen pixels (origin bottom-left) by <see cref="scaleFactor"/> = the largest scale at which the reference
/// resolution fits the picture. Canvases draw in <see cref="sortingOrder"/> (then in the order they were enabled);
/// inside one canvas parents draw before their children and siblings in their order.
/// The canvas also runs the interface's pointer handling once per frame (every frame, whatever the time scale).
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public int sortingOrder;

    private RectTransform? _rect;
    internal int Serial;

    public RectTransform rectTransform => _rect ??= EnsureRect();

    /// <summary>Reference units to screen pixels of a screen canvas (1 for a world canvas).</summary>
    public float scaleFactor => renderMode == CanvasRenderMode.ScreenSpace ? FitScale(referenceResolution) : 1f;

    /// <summary>The scale at which a reference resolution fits the current game picture.</summary>
    public static float FitScale(Vector2 reference)
    {
        float sx = reference.X > 0 ? Screen.width / reference.X : 1f;
        float sy = reference.Y > 0 ? Screen.height / reference.Y : 1f;
        float s = MathF.Min(sx, sy);
        return s > 0 ? s : 1f;
    }

    /// <summary>Whether this is the top canvas of its tree (no canvas among its ancestors).</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The top canvas of the tree this canvas belongs to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var top = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) top = c;
            return top;
        }
    }

    internal bool DrivesScreen => renderMode == CanvasRenderMode.ScreenSpace && isRootCanvas;

    /// <summary>The size of a screen canvas in reference units: the picture divided by the scale factor.</summary>
    internal Vector2 ReferenceSize
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>Places a screen canvas over the game picture.</summary>
    internal void DriveToScreen()
    {
        float s = scaleFactor;
        var t = transform;
        var pos = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        if (t.position != pos) t.position = pos;
        if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
        var scale = new Vector3(s, s, 1f);
        var ps = t.parent?.lossyScale ?? Vector3.One;
        var local = new Vector3(scale.X / NonZero(ps.X), scale.Y / NonZero(ps.Y), scale.Z / NonZero(ps.Z));
        if (t.localScale != local) t.localScale = local;

        static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
    }

    private RectTransform EnsureRect()
    {
        var rt = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        rt.DrivingCanvas = this;
        return rt;
    }

    /// <summary>The first enabled screen canvas of highest sorting order, or null.</summary>
    public static Canvas? main
    {
        get
        {
            Canvas? best = null;
            foreach (var c in UiSystem.Canvases)
                if (c.renderMode == CanvasRenderMode.ScreenSpace && c.isRootCanvas && (best is null || c.sortingOrder > best.sortingOrder))
                    best = c;
            return best;
        }
    }

    protected internal override void OnCreate()
    {
        UiSystem.AllCanvases.Add(this);
        _ = rectTransform;
        if (DrivesScreen) DriveToScreen();
    }

    protected internal override void OnEnable()
    {
        Serial = UiSystem.NextCanvasSerial();
        if (!UiSystem.Canvases.Contains(this)) UiSystem.Canvases.Add(this);
    }

    protected internal override void OnDisable() => UiSystem.Canvases.Remove(this);

    protected internal override void OnDestroy()
    {
        UiSystem.Canvases.Remove(this);
        UiSystem.AllCanvases.Remove(this);
    }

    protected internal override void OnUpdate() => UiInput.ProcessFrame();
}
