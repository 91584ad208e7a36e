namespace Verdane;

/// <summary>A chain of cubic pieces laid out in the scene; the base of the cubic mover.</summary>
public class BazierCurveCubic : BazierCurvePath
{
    /// <summary>The pieces in path order.</summary>
    public Curve[] curves;

    protected bool _globalSpacePosition = true;

    /// <inheritdoc/>
    public override Curve[] Curves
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

    /// <summary>Gives <paramref name="copy"/> this path's look and the same (shared) pieces.</summary>
    public virtual void Copy(BazierCurveCubic copy)
    {
        copy.Color = Color;
        copy.Radius = Radius;
        copy.curves = curves;
    }
}
