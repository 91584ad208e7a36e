namespace Verdane;

/// <summary>Which coordinates of a moved object follow its path.</summary>
public enum MoveAxis
{
    XYZ = 0,
    XZ = 1,
    XY = 2,
}

/// <summary>The kind of a path piece.</summary>
public enum CurveType
{
    Cubic = 0,
    Quadratic = 1,
}

/// <summary>A direction on screen.</summary>
public enum Direction
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    Center = 5,
}
