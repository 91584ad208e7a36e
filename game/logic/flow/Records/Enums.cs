namespace Scrapwing.Game;

// The numeric values below are fixed: code compares them and some are used as numbers (a block's width in world
// units, a colour's place in a material list); never renumber them.

/// <summary>The kind of a plane part, and of the scrap piece that carries it.</summary>
public enum PLaneParts
{
    None = 0,
    Engine = 1,
    Elevator = 2,
    Rudder = 3,
    Windshield = 4,
    Wings = 5,
    WaterLandingGear = 6,
    Plane = 7,
    LandingGearFront = 8,
    Cube = 9,
    Window = 10,
    Wings6 = 11,
    Wings5 = 12,
    Wings7 = 13,
    Collider = 14,
    Wings8 = 15,
    Wings10 = 16,
    Wings9 = 17,
    OneDesign = 18,
}

/// <summary>The colour of a part; colour C selects entry C-1 of a part mesh's material list.</summary>
public enum PlaneColors
{
    None = 0,
    Red = 1,
    Blue = 2,
    Green = 3,
    Purple = 4,
}

/// <summary>Landing multiplier zone labels.</summary>
public enum TMultiplier
{
    X1 = 0, X2 = 1, X3 = 2, X4 = 3, X5 = 4, X6 = 5, X7 = 6, X8 = 7, X9 = 8, X10 = 9, X11 = 10, X12 = 11,
}

/// <summary>Kind of a road point.</summary>
public enum TRoad
{
    Road = 0,
    Final = 1,
}

/// <summary>Movement state of the character and plane.</summary>
public enum States
{
    None = 0,
    Running = 1,
    Falling = 2,
    Flying = 3,
}

/// <summary>Steering direction; the sign of Left and Right is used arithmetically.</summary>
public enum DirectionRotate
{
    None = 0,
    Left = -1,
    Right = 1,
    Back = 2,
}

/// <summary>Length of an obstacle block along the road in world units.</summary>
public enum WidthType
{
    Single = 12,
    Double = 24,
}

/// <summary>Declared with the game's other types; no field uses it.</summary>
public enum mySwitch
{
    On = 0,
    Off = 1,
}

/// <summary>Two kinds of character animation back-end; declared with the game's other types, no field uses it.</summary>
public enum TAnimator
{
    Animator = 0,
    Legacy = 1,
}
