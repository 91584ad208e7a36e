using System.Numerics;
using Scrapwing.Engine;

namespace Verdane;

/// <summary>
/// What the cubic and the quadratic path components share: their pieces as <see cref="ICurve"/>, the rebuilding of
/// those from the scene's pieces, and the editor-only look of the drawn path.
/// </summary>
public abstract class BazierCurvePath : Behaviour
{
    // Editor-only look of the drawn path; no effect in the running game.
    private float _radius = 0.12f;
    private Vector4 _color = new(0f, 1f, 1f, 1f);
    private bool _alignCurves;

    /// <summary>Whether the path is drawn in the scene editor.</summary>
    public bool drawGizmos;

    /// <summary>The pieces as <see cref="ICurve"/>, built by <see cref="CheckData"/> or set by a mover.</summary>
    public ICurve[] iCurves;

    /// <summary>The pieces in path order.</summary>
    public abstract Curve[] Curves { get; set; }

    /// <summary>Size of the point markers of the drawn path.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    /// <summary>Colour of the drawn path.</summary>
    public Vector4 Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Editor option: align neighbouring pieces.</summary>
    public bool AlignCurves
    {
        get => _alignCurves;
        set => _alignCurves = value;
    }

    /// <summary>
    /// Rebuilds <see cref="iCurves"/> from <see cref="Curves"/> when asked to or when it is unset, provided there are
    /// pieces; true when <see cref="iCurves"/> is set.
    /// </summary>
    public bool CheckData(bool update)
    {
        var pieces = Curves;
        if ((update || iCurves == null) && pieces != null && pieces.Length > 0)
            iCurves = CurvesAsInterfaces(pieces);
        return iCurves != null;
    }

    internal static ICurve[] CurvesAsInterfaces(Curve[] pieces)
    {
        var result = new ICurve[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = pieces[i];
        return result;
    }
}
