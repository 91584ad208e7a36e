namespace Prototype.Vibration;

/// <summary>How a <see cref="Vibro"/> trigger plays.</summary>
public enum TVibration
{
    /// <summary>A haptic kind.</summary>
    Common = 0,

    /// <summary>A custom pattern.</summary>
    Custom = 1,
}
