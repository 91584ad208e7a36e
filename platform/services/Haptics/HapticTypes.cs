namespace Scrapwing.Services.Haptics;

/// <summary>The haptic kinds, with the numbers stored in scene data.</summary>
public enum HapticTypes
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    None = 7,
}
