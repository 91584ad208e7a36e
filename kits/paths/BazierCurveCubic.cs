using System.Numerics;
using Scrapwing.Engine;

namespace Verdane;

/// <summary>A chain of cubic pieces laid out in the scene; the base of the cubic mover.</summary>
public class BazierCurveCubic : Behaviour
{
    /// <summary>The pieces in path order.</summary>
    public Curve[] curves;

    protected bool _globalSpacePosition = true;

    // Editor-only look of the drawn path; no effect in the running game.
    private float _radius = 0.12f;
    private Vector4 _color = new(0f, 1f, 1f, 1f);
    private bool _alignCurves;
    public bool drawGizmos;

    /// <summary>The pieces as <see cref="ICurve"/>, built by <see cref="CheckData"/> or set by a mover.</summary>
    public ICurve[] iCurves;

    public Curve[] Curves
    {
        get => curves;
        set => curves = value;
    }

    /// <summary>Whether world (true) or local control-point positions are followed.</summary>
    public bool UseGlobalSpace => _globalSpacePosition;

    /// <summary>Scene set-up of <see cref="UseGlobalSpace"/>.</summary>
    public bool GlobalSpacePosition
    {
        set => _globalSpacePosition = value;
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

    /// <summary>
    /// Rebuilds <see cref="iCurves"/> from <see cref="curves"/> when asked to or when it is unset, provided there are
    /// pieces; true when <see cref="iCurves"/> is set.
    /// </summary>
    public bool CheckData(bool update)
    {
        if ((update || iCurves == null) && curves != null && curves.Length > 0)
            iCurves = CurvesAsInterfaces(curves);
        return iCurves != null;
    }

    /// <summary>Gives <paramref name="copy"/> this path's look and the same (shared) pieces.</summary>
    public virtual void Copy(BazierCurveCubic copy)
    {
        copy._color = _color;
        copy._radius = _radius;
        copy.curves = curves;
    }

    internal static ICurve[] CurvesAsInterfaces(Curve[] pieces)
    {
        var result = new ICurve[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = pieces[i];
        return result;
    }
}
