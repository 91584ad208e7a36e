namespace Verdane;

/// <summary>A chain of quadratic pieces laid out in the scene; the base of the quadratic mover.</summary>
public class BazierCurveQuadratic : BazierCurvePath
{
    protected Curve[] curves;

    /// <inheritdoc/>
    public override Curve[] Curves
    {
        get => curves;
        set => curves = value;
    }
}
