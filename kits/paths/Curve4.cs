using System.Numerics;

namespace Verdane;

/// <summary>The four control points of one path piece, as plain values.</summary>
public sealed class Curve4 : ICurve
{
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;
    public Vector3 p3;

    public Curve4(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        this.p0 = p0;
        this.p1 = p1;
        this.p2 = p2;
        this.p3 = p3;
    }

    /// <summary>This record itself.</summary>
    public Curve4 GetCurve() => this;

    /// <summary>This record itself; the flag does not matter for fixed points.</summary>
    public Curve4 GetCurve(bool globalPosition) => this;
}
