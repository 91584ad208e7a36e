using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Takes a rigid body off the engine's gravity. It keeps the body's own gravity vector
/// (<see cref="globalGravity"/> × <see cref="gravityScale"/> along world up) and applies it only when
/// <see cref="applyGravity"/> is set, so a body can fall lighter or heavier than the rest of the world.
/// </summary>
public class CustomGravity : Behaviour
{
    public float gravityScale = 1f;
    /// <summary>The world's gravity along up of a fresh process (units/s²).</summary>
    public const float DefaultGlobalGravity = -9.81f;

    public static float globalGravity = DefaultGlobalGravity;

    /// <summary>When true the scaled gravity acts on the body every physics step (as an acceleration).</summary>
    public bool applyGravity;

    private Rigidbody? m_rb;

    /// <summary>The body's own gravity, computed before the first frame and every physics step.</summary>
    public Vector3 gravity { get; private set; }

    protected override void OnEnable()
    {
        m_rb = GetComponent<Rigidbody>();
        if (m_rb is not null) m_rb.useGravity = false;
    }

    protected override void OnStart() => gravity = globalGravity * gravityScale * Mathf.Up;

    protected override void OnPhysicsStep()
    {
        gravity = globalGravity * gravityScale * Mathf.Up;
        if (applyGravity && m_rb is not null && !m_rb.isKinematic) m_rb.AddForce(gravity, ForceMode.Acceleration);
    }
}
