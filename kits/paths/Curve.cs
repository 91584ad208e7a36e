using Scrapwing.Engine;

namespace Verdane;

/// <summary>A path piece whose control points are scene objects, read anew at every call.</summary>
public class Curve : Component, ICurve
{
    public Transform p0;
    public Transform p1;
    public Transform p2;
    public Transform p3;

    /// <summary>The world positions of the four points now.</summary>
    public virtual Curve4 GetCurve() => new(p0.position, p1.position, p2.position, p3.position);

    /// <summary>World positions when <paramref name="globalPosition"/> is true, else each point's local position.</summary>
    public virtual Curve4 GetCurve(bool globalPosition) =>
        globalPosition ? GetCurve() : new Curve4(p0.localPosition, p1.localPosition, p2.localPosition, p3.localPosition);
}
