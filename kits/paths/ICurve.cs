namespace Verdane;

/// <summary>Anything that yields the four control points of one path piece.</summary>
public interface ICurve
{
    Curve4 GetCurve();

    Curve4 GetCurve(bool globalPosition);
}
