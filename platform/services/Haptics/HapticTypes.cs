namespace Scrapwing.Services.Haptics;

/// <summary>The haptic kinds, with fixed numbers (callers may pass a kind as its number).</summary>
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
