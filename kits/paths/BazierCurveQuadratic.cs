using System.Numerics;
using Scrapwing.Engine;

namespace Verdane;

/// <summary>A chain of quadratic pieces laid out in the scene; the base of the quadratic mover.</summary>
public class BazierCurveQuadratic : Behaviour
{
    protected Curve[] curves;

    // Editor-only look of the drawn path; no effect in the running game.
    private float _radius = 0.12f;
    private Vector4 _color = new(0f, 1f, 1f, 1f);
    private bool _alignCurves;
    public bool drawGizmos;

    /// <summary>The pieces as <see cref="ICurve"/>, built by <see cref="CheckData"/> or set by a mover.</summary>
    public ICurve[] iCurves;

    /// <summary>The pieces in path order.</summary>
    public Curve[] Curves
    {
        get => curves;
        set => curves = value;
    }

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

    /// <inheritdoc cref="BazierCurveCubic.CheckData"/>
    public bool CheckData(bool update)
    {
        if ((update || iCurves == null) && curves != null && curves.Length > 0)
            iCurves = BazierCurveCubic.CurvesAsInterfaces(curves);
        return iCurves != null;
    }
}
