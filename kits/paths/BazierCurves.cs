using System.Numerics;

namespace Verdane;

/// <summary>Evaluation of Bezier pieces and of chains of pieces.</summary>
public static class BazierCurves
{
    /// <summary>The point of a cubic piece at <paramref name="t"/> (not clamped).</summary>
    public static Vector3 GetCubicPosition(Curve4 curve4, float t)
    {
        float u = 1f - t;
        return MathF.Pow(u, 3) * curve4.p0
             + 3f * MathF.Pow(u, 2) * t * curve4.p1
             + 3f * u * MathF.Pow(t, 2) * curve4.p2
             + MathF.Pow(t, 3) * curve4.p3;
    }

    /// <summary>The point of a quadratic piece through p0, p1, p2 at <paramref name="t"/> (not clamped; p3 unused).</summary>
    public static Vector3 GetQuadraticPosition(Curve4 curve4, float t)
    {
        float u = 1f - t;
        return MathF.Pow(u, 2) * curve4.p0 + 2f * u * t * curve4.p1 + MathF.Pow(t, 2) * curve4.p2;
    }

    /// <summary>
    /// The piece of a chain and its local parameter for the path parameter <paramref name="t"/>. Every piece covers
    /// an equal share of the path; a boundary belongs to the earlier piece; t at or above 1 gives the last piece at 1,
    /// and t below 0 gives the first piece at a negative local parameter.
    /// </summary>
    public static (Curve4 curve, float t) GetCurveNTime(ref Curve[] curves, float t, bool globalSpace) =>
        GetCurveNTime(curves, t, globalSpace);

    /// <inheritdoc cref="GetCurveNTime(ref Curve[], float, bool)"/>
    public static (Curve4 curve, float t) GetCurveNTime(Curve[] curves, float t, bool globalSpace)
    {
        float n = curves.Length;
        float s = t * 100f / (100f / n);
        if (s > n) s = n;
        int i = 0;
        while (s > 1f)
        {
            s -= 1f;
            i++;
        }
        return (curves[i].GetCurve(globalSpace), s);
    }

    /// <summary>The cubic point of a chain at path parameter <paramref name="t"/>.</summary>
    public static Vector3 GetCubicPosition(ref Curve[] curves, float t, bool globalSpace) =>
        GetCubicPosition(curves, t, globalSpace);

    /// <inheritdoc cref="GetCubicPosition(ref Curve[], float, bool)"/>
    public static Vector3 GetCubicPosition(Curve[] curves, float t, bool globalSpace)
    {
        var (curve, local) = GetCurveNTime(curves, t, globalSpace);
        return GetCubicPosition(curve, local);
    }

    /// <summary>The quadratic point of a chain at path parameter <paramref name="t"/>.</summary>
    public static Vector3 GetQuadraticPosition(ref Curve[] curves, float t, bool globalSpace)
    {
        var (curve, local) = GetCurveNTime(curves, t, globalSpace);
        return GetQuadraticPosition(curve, local);
    }

    /// <summary>
    /// The axis filter: with <see cref="MoveAxis.XY"/> the depth stays at <paramref name="position"/>'s, with
    /// <see cref="MoveAxis.XZ"/> the height does; otherwise the target as it is.
    /// </summary>
    public static Vector3 GetPositionByAxis(Vector3 position, Vector3 targetPosition, MoveAxis moveAxis) => moveAxis switch
    {
        MoveAxis.XY => new Vector3(targetPosition.X, targetPosition.Y, position.Z),
        MoveAxis.XZ => new Vector3(targetPosition.X, position.Y, targetPosition.Z),
        _ => targetPosition,
    };
}
