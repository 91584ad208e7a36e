/*
 * Splits free flight between the frame and the physics step, which share the current speeds and
 * angles. Resume hands the body to physics with the stored velocity and sets the moving flag,
 * without which both loops return at once. While moving, each frame checks the borders and then
 * eases the speeds and angles towards targets chosen by keys and touches. The physics step writes
 * the results to the body but leaves its forward speed to physics, so a boost can build up there.
 * Pause stores the velocity for the next Resume.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A self-contained free-flight controller: a plane flying forward, steered left and right (A/D or a touch on either
/// half of the screen) and up and down (W/S) inside a box of world borders. Motionless until <see cref="Resume"/>.
/// Nothing in the run uses it; the scene drives it through <see cref="Resume"/>, <see cref="Pause"/>,
/// <see cref="BeginSpeedBoost"/> and <see cref="TakeOffAnim"/>.
/// </summary>
public class FlightPlayerController : Behaviour
{
    public Rigidbody? rb;

    /// <summary>
    /// The two maximums are targets the current speeds ease towards while steering, not clamps
    /// applied afterwards.
    /// </summary>
    public float maxHorizontalSpeed = 250f;
    public float currentHorizontalSpeed;
    public float maxVerticalSpeed = 250f;
    public float currentVerticalSpeed;

    /// <summary>Euler angles applied to the body every physics step.</summary>
    public Vector3 currentAngle;

    /// <summary>
    /// World coordinates. Crossing a limit puts the plane 1 unit inside it, so each pair must lie
    /// at least 1 apart or the correction would land beyond the opposite limit.
    /// </summary>
    public float leftBorderLimitX = 150f;
    public float rightBorderLimitX = 350f;
    public float verticalUpperLimit = 100f;
    public float verticalLowerLimit = 20f;

    /// <summary>
    /// Both are added to the sideways target only; climbing and diving ignore them.
    /// </summary>
    public float bonusHorizontalSpeed;
    public float boostHorizontalSpeed;

    /// <summary>Forward speed of the first <see cref="Resume"/>.</summary>
    public float startSpeed = 40f;

    public bool moving;
    public Vector3 storedVelocity;

    public bool speedBoosted;
    public int speedBoostValue;
    /// <summary>
    /// Compared with the timer, which advances only in physics steps while moving, so a pause also
    /// holds the boost.
    /// </summary>
    public float speedBoostTimeout;
    public float speedBoostTimer;

    protected override void OnCreate() => rb ??= GetComponent<Rigidbody>();

    protected override void OnStart()
    {
        if (rb is not null) rb.isKinematic = true;
        // Starting from the scene's orientation keeps the first physics step from snapping the
        // plane to zero angles.
        currentAngle = transform.eulerAngles;
        // The plane is flown in a landscape view; the desktop window keeps its own shape.
        storedVelocity = new Vector3(0f, 0f, startSpeed);
    }

    public void Resume()
    {
        if (rb is null) return;
        rb.velocity = storedVelocity;
        rb.isKinematic = false;
        moving = true;
        rb.velocity = storedVelocity;
        foreach (var box in gameObject.GetComponents<BoxCollider>()) box.enabled = true;
    }

    public void Pause()
    {
        if (rb is null) return;
        // Read before the body turns kinematic, while it still carries its flight velocity.
        storedVelocity = rb.velocity;
        rb.isKinematic = true;
        moving = false;
    }

    public void BeginSpeedBoost(int boostValue, int boostTime)
    {
        speedBoosted = true;
        speedBoostTimeout = boostTime;
        speedBoostValue = boostValue;
    }

    public void TakeOffAnim() => GetComponent<Animation>()?.Play("TakeOff");

    protected override void OnUpdate()
    {
        if (!moving) return;
        float dt = Time.deltaTime;
        // Runs before steering, so a speed zeroed at a border can already build up again from this
        // frame's input.
        KeepInsideBorders(dt);

        bool sideways = Input.GetKey(Key.A) || Input.GetKey(Key.D);
        bool vertical = Input.GetKey(Key.W) || Input.GetKey(Key.S);
        if (!sideways)
        {
            // The factor is ten times dt: at dt 0.02 a fifth of the remaining speed goes each
            // frame, much faster than steering builds it up.
            currentHorizontalSpeed = Mathf.Lerp(currentHorizontalSpeed, 0f, dt / 0.1f);
            currentAngle.Y = Mathf.LerpAngle(currentAngle.Y, 0f, dt);
            currentAngle.Z = Mathf.LerpAngle(currentAngle.Z, 0f, 2f * dt);
        }
        if (!vertical)
        {
            currentAngle.X = Mathf.LerpAngle(currentAngle.X, 0f, 2f * dt);
            currentAngle.Y = Mathf.LerpAngle(currentAngle.Y, 0f, dt);
            currentVerticalSpeed = Mathf.Lerp(currentVerticalSpeed, 0f, dt / 0.1f);
        }

        if (Input.GetKey(Key.A)) moveLeft(dt);
        if (Input.GetKey(Key.D)) moveRight(dt);
        if (Input.GetKey(Key.W)) moveUp(dt);
        if (Input.GetKey(Key.S)) moveDown(dt);

        // A touch exactly on the middle column steers neither way.
        int middle = Screen.width / 2;
        for (int i = 0; i < Input.touchCount; i++)
        {
            float x = Input.GetTouch(i).position.X;
            if (x < middle) moveLeft(dt);
            else if (x > middle) moveRight(dt);
        }
    }

    private void KeepInsideBorders(float dt)
    {
        var p = transform.position;
        bool moved = false;
        // With the default limit of 100, a height of 100.4 becomes 99. The pitch is kept, unlike
        // at the side borders, which also level the plane.
        if (p.Y > verticalUpperLimit) { p.Y = verticalUpperLimit - 1f; currentVerticalSpeed = 0f; moved = true; }
        if (p.Y < verticalLowerLimit) { p.Y = verticalLowerLimit + 1f; currentVerticalSpeed = 0f; moved = true; }

        bool sideHit = false;
        if (p.X < leftBorderLimitX) { p.X = leftBorderLimitX + 1f; sideHit = true; }
        if (p.X > rightBorderLimitX) { p.X = rightBorderLimitX - 1f; sideHit = true; }
        if (sideHit)
        {
            currentHorizontalSpeed = 0f;
            currentAngle.X = Mathf.LerpAngle(currentAngle.X, 0f, dt);
            currentAngle.Y = Mathf.LerpAngle(currentAngle.Y, 0f, dt);
            currentAngle.Z = Mathf.LerpAngle(currentAngle.Z, 0f, 2f * dt);
            moved = true;
        }
        if (moved) transform.position = p;
    }

    private float SidewaysTarget => maxHorizontalSpeed + bonusHorizontalSpeed + boostHorizontalSpeed;

    public void moveLeft(float dt)
    {
        currentAngle.X = Mathf.LerpAngle(currentAngle.X, 0f, dt);
        currentAngle.Y = Mathf.LerpAngle(currentAngle.Y, 0f, dt);
        currentAngle.Z = Mathf.LerpAngle(currentAngle.Z, 70f, dt);
        // Eases by a share of the remaining gap: from 0 towards -250 at dt 0.02 the first step
        // gives -5, and later steps shrink.
        currentHorizontalSpeed = Mathf.Lerp(currentHorizontalSpeed, -SidewaysTarget, dt);
    }

    public void moveRight(float dt)
    {
        currentAngle.X = Mathf.LerpAngle(currentAngle.X, 0f, dt);
        currentAngle.Y = Mathf.LerpAngle(currentAngle.Y, 0f, dt);
        currentAngle.Z = Mathf.LerpAngle(currentAngle.Z, -70f, dt);
        currentHorizontalSpeed = Mathf.Lerp(currentHorizontalSpeed, SidewaysTarget, dt);
    }

    public void moveUp(float dt)
    {
        currentAngle.X = Mathf.LerpAngle(currentAngle.X, -35f, dt);
        // Half the sideways rate: from 0 at dt 0.02 the first step gives 2.5 of the 250.
        currentVerticalSpeed = Mathf.Lerp(currentVerticalSpeed, maxVerticalSpeed, 0.5f * dt);
    }

    public void moveDown(float dt)
    {
        currentAngle.X = Mathf.LerpAngle(currentAngle.X, 35f, dt);
        currentVerticalSpeed = Mathf.Lerp(currentVerticalSpeed, -maxVerticalSpeed, 0.5f * dt);
    }

    protected override void OnPhysicsStep()
    {
        if (!moving || rb is null) return;
        float dt = Time.deltaTime;
        if (speedBoosted)
        {
            speedBoostTimer += dt;
            if (speedBoostTimer < speedBoostTimeout)
            {
                // Pushes along the plane's own nose; the next step overwrites the sideways and
                // vertical speed this adds, so only the gain along world z lasts.
                rb.AddRelativeForce(Mathf.Forward * speedBoostValue);
            }
            else
            {
                speedBoosted = false;
                speedBoostValue = 0;
                speedBoostTimeout = 0f;
                speedBoostTimer = 0f;
                // Puts the stored velocity back, which ends the forward speed gained from the
                // boost.
                Resume();
            }
        }
        // X and Y come from steering, while Z is read back from the body to keep its forward
        // speed.
        rb.velocity = new Vector3(currentHorizontalSpeed, currentVerticalSpeed, rb.velocity.Z);
        transform.eulerAngles = currentAngle;
    }
}
