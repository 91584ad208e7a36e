using System.Numerics;
using Scrapwing.Engine;

namespace Verdane;

/// <summary>A quadratic piece whose end point follows a moving object.</summary>
public sealed class Curve3Last : ICurve
{
    public Curve4 curve4;
    public Transform p2;

    public Curve3Last(Vector3 p0, Vector3 p1, Transform p2)
    {
        this.p2 = p2;
        curve4 = new Curve4(p0, p1, p2.position, Vector3.Zero);
    }

    /// <summary>The same record every time, its end point moved to where the followed object is now.</summary>
    public Curve4 GetCurve()
    {
        curve4.p2 = p2.position;
        return curve4;
    }

    /// <summary>As <see cref="GetCurve()"/>; the end point is always followed in world space.</summary>
    public Curve4 GetCurve(bool globalPosition) => GetCurve();
}
