namespace Scrapwing.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (mass × distance / s²) that acts during the next physics step only.</summary>
    Force,
    /// <summary>An instant change of momentum (mass × distance / s), applied at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass, applied at once.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration, whatever the mass, that acts during the next physics step only.</summary>
    Acceleration,
}
