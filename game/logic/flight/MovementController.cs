using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// Moves the character through the whole run and the flight: a four-state machine (None, Running, Falling, Flying)
/// stepped every physics step. Running pushes the character forward and steers it sideways by the drag; Flying steers
/// the plane by the swipe and sinks it slower while the finger is held; Falling drops it under a fixed extra gravity.
/// Sits on the character beside <see cref="PlayerController"/> and its rigid body.
/// </summary>
public class MovementController : Behaviour
{
    /// <summary>Half width of the road at the runner: a sideways step that would reach it is dropped whole.</summary>
    public const float RoadBorder = 1.1f;

    /// <summary>Falling: the value handed to the flight animation's fall, which pitches the nose down by 30 degrees.</summary>
    private const float FallPitch = -30f;

    /// <summary>Falling: no more gravity is added once the vertical speed is below this (a falling plane's top speed).</summary>
    private const float FallTerminalSpeed = -20f;

    /// <summary>Flying: the vertical speed the plane sinks towards while the finger is held (gliding).</summary>
    private const float GlideSinkSpeed = -3f;

    /// <summary>Flying: the vertical speed the plane sinks towards while the finger is up.</summary>
    private const float DropSinkSpeed = -10f;

    /// <summary>Flying: the number of parts at which the sink is slowest (the sink rate is then the frame time).</summary>
    private const int HeaviestPlaneParts = 14;

    /// <summary>Flying: how much faster the sink rate gets for each part fewer than <see cref="HeaviestPlaneParts"/>.</summary>
    private const float SinkRatePerMissingPart = 0.5f;

    /// <summary>When true, Flying computes the sideways target but does not move the plane (tuning switch).</summary>
    public bool offMove;

    /// <summary>The latest movement controller; read by <see cref="PlayerController"/> and the tuning panel.</summary>
    public static MovementController? Instance;

    public States state = States.Running;

    /// <summary>Swipe direction found in the current physics step of Flying.</summary>
    public DirectionRotate direction = DirectionRotate.None;

    /// <summary>Direction remembered from the last change of the swipe offset.</summary>
    public DirectionRotate directionLast = DirectionRotate.None;

    /// <summary>Limit of the scaled swipe offset in Flying (absolute value). Scene value.</summary>
    public float maxSpeed;

    public float defaultSpeed = 10f;
    public float defaultKof = 2f;

    /// <summary>Duration factor handed to the flight animation when the finger is lifted in Flying.</summary>
    public float backSpeed = 0.3f;
    public float defaultBackSpeed = 0.3f;

    /// <summary>Running: pointer world-x movement since the last step. Flying: the scaled, limited swipe.</summary>
    public float offsetX;

    /// <summary>Flying: the swipe offset of the last step in which the offset changed.</summary>
    public float offsetXLast;

    private float _lenghtSwipe;

    /// <summary>Flying: dead zone; swipes of this length or less count as no swipe. Scene value.</summary>
    public float minSwipe;

    /// <summary>Flying: swipe length of full deflection; divisor of <see cref="procents"/>, must be above 0. Scene value.</summary>
    public float maxSwipe;

    /// <summary>Becomes true once, after the delay that follows the launch.</summary>
    public bool useGravity;

    /// <summary>Falling: vertical speed taken away per physics step.</summary>
    public float gravityDown = 0.6f;

    /// <summary>Running speed along the character's forward axis.</summary>
    public float speed = 10f;

    /// <summary>Drag sensitivity: pointer movement to character movement (Running) and to swipe offset (Flying).</summary>
    public float kof = 2f;

    private Rigidbody? _rigidbody;

    /// <summary>The object being dragged (the character itself) while a drag is in progress; null when none is.</summary>
    public Transform? curObj;

    private Camera? _camera;

    /// <summary>World point of the pointer when the current drag began.</summary>
    public Vector3 startPos;

    /// <summary>Running: world point of the pointer at the end of the last physics step of the drag.</summary>
    public Vector3 currentTouchPosition;

    /// <summary>Flying: sideways target position of the current step.</summary>
    public Vector3 newPosition;

    /// <summary>Flying: <see cref="offsetX"/> / <see cref="maxSwipe"/>, the signed deflection for the flight animation.</summary>
    public float procents;

    private FlyAnimation? _animation;

    /// <summary>True while the primary pointer is held in Running or Flying; cleared at the first step after release.</summary>
    public static bool IsTap;

    private bool _reportedNoCamera;
    private bool _reportedBadSwipe;

    /// <summary>Length of the raw swipe of the last Flying step, min(|swipe|, <see cref="maxSwipe"/>).</summary>
    public float lenghtSwipe => _lenghtSwipe;

    protected override void OnCreate()
    {
        Instance = this;
        _rigidbody = GetComponent<Rigidbody>();
        _camera = Camera.main;
        _animation = GetComponentInChildren<FlyAnimation>();
        if (_rigidbody is null) Log.Error($"{name}: MovementController needs a rigid body on the same object");

        state = States.Running;
        // A finger still held when the previous scene ended must not count as held in this one.
        IsTap = false;

        if (TuningModes.ReadsStoredValues)
        {
            speed = Prefs.GetFloat(PrefKeys.SpeedRunnerSlider, 0f);
            kof = Prefs.GetFloat(PrefKeys.SensitiveTouchSlider, 0f);
            backSpeed = Prefs.GetFloat(PrefKeys.BackSpeed, 0f);
        }
        else
        {
            speed = defaultSpeed;
            kof = defaultKof;
            backSpeed = defaultBackSpeed;
        }
    }

    protected override void OnEnable() => PlayerController.OnFlying += SwitchState;

    protected override void OnDisable() => PlayerController.OnFlying -= SwitchState;

    // A destroyed scene's runner is not kept alive through the static (the whole scene hangs on it).
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnPhysicsStep()
    {
        if (_rigidbody is null) return;
        switch (state)
        {
            case States.None:
                break;
            case States.Running:
                Running();
                break;
            case States.Falling:
                Falling();
                break;
            case States.Flying:
                Flying();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "unknown movement state");
        }
    }

    /// <summary>The launch: Flying when the plane can fly, else Falling; gravity switches on after a delay.</summary>
    public void SwitchState()
    {
        state = PlayerController.canFly ? States.Flying : States.Falling;

        int progress = Prefs.GetInt(PrefKeys.Progress, PrefKeys.DefaultProgress);
        Tween.DelayedCall(GravityDelay(progress), () => useGravity = true, true);

        AudioController.PlaySound("Fly", StreamGroup.FX, 0.3f, true, 1f);
        AudioController.PlaySound("1", StreamGroup.FX, 0.15f, true, 1f);
    }

    /// <summary>
    /// Real seconds from the launch until gravity acts whatever the finger does: 0.65 s in the first run, 0.35 s more
    /// per landing, never more than <see cref="MaxGravityDelay"/> (a huge stored progress would otherwise keep the
    /// plane up for ever).
    /// </summary>
    public static float GravityDelay(int progress) => MathF.Min(0.35f * progress + 0.3f, MaxGravityDelay);

    /// <summary>The longest delay before flight gravity acts: reached after about 170 landings.</summary>
    public const float MaxGravityDelay = 60f;

    private void Running()
    {
        _rigidbody!.velocity = transform.forward * speed;

        if (Input.GetPointer())
        {
            IsTap = true;
            if (curObj is null)
            {
                if (!PointerWorld(DragCamera(), out var begin)) return;
                curObj = transform;
                startPos = currentTouchPosition = begin;
            }

            if (!PointerWorld(Camera.main, out var p)) return;
            offsetX = p.X - currentTouchPosition.X;
            float m = CheckLimits(offsetX * kof);
            transform.position += new Vector3(m, 0f, 0f);
            currentTouchPosition = p;
        }
        else if (curObj is not null)
        {
            IsTap = false;
            curObj = null;
        }
    }

    /// <summary>The sideways step <paramref name="v"/>, or 0 when it would reach or pass a road border.</summary>
    public float CheckLimits(float v)
    {
        float x = transform.position.X;
        if (x + v >= RoadBorder) return 0f;
        if (x + v <= -RoadBorder) return 0f;
        return v;
    }

    private void Flying()
    {
        if (Input.GetPointer())
        {
            IsTap = true;
            _animation?.Falling(0f);

            bool haveStart = true;
            if (curObj is null)
            {
                haveStart = PointerWorld(DragCamera(), out var begin);
                if (haveStart)
                {
                    curObj = transform;
                    startPos = begin;
                }
            }

            if (haveStart && PointerWorld(Camera.main, out var p))
            {
                float d = p.X - startPos.X;
                offsetX = d;
                float len = MathF.Abs(d);
                _lenghtSwipe = len <= maxSwipe ? len : maxSwipe;

                if (_lenghtSwipe > minSwipe)
                {
                    float e = CheckMaxSpeed(kof * d);
                    offsetX = e;
                    if (e != offsetXLast)
                    {
                        var candidate = e < offsetXLast ? DirectionRotate.Left : DirectionRotate.Right;
                        // Once a swipe reverses, Back sticks until the swipe returns into the dead zone.
                        direction = directionLast != DirectionRotate.None && directionLast != candidate
                            ? DirectionRotate.Back
                            : candidate;
                        directionLast = direction;
                        offsetXLast = e;
                    }
                }
                else
                {
                    direction = directionLast = DirectionRotate.None;
                    offsetX = offsetXLast = 0f;
                }

                procents = Deflection(offsetX);
                var pos = transform.position;
                newPosition = new Vector3(pos.X + offsetX + 5f * procents, pos.Y, pos.Z);
                if (!offMove) transform.position = Mathf.Lerp(pos, newPosition, Time.deltaTime);

                bool moved = direction is DirectionRotate.Left or DirectionRotate.Right;
                _animation?.Change(procents, moved, 1f);
            }
        }
        else if (curObj is not null)
        {
            curObj = null;
            IsTap = false;
            _animation?.Falling(-10f);
            _animation?.Back(0f, true, backSpeed);
        }

        CheckGravity();
    }

    private void Falling()
    {
        _animation?.Change(1f, false, 1f);
        CheckGravity();
    }

    /// <summary>Flight gravity: suspended by a held finger until the delayed switch-on.</summary>
    private void CheckGravity()
    {
        if (!useGravity && IsTap) return;

        var v = _rigidbody!.velocity;
        if (state == States.Falling)
        {
            _animation?.Falling(FallPitch);
            float g = v.Y < FallTerminalSpeed ? 0f : gravityDown;
            _rigidbody.velocity = v - new Vector3(0f, g, 0f);
        }
        else
        {
            var target = new Vector3(v.X, IsTap ? GlideSinkSpeed : DropSinkSpeed, v.Z);
            // Fewer parts make a lighter plane, which reaches its sink speed sooner.
            float t = Time.deltaTime * ((HeaviestPlaneParts - PlayerController.trashCount) * SinkRatePerMissingPart + 1f);
            _rigidbody.velocity = Mathf.Lerp(v, target, t);
        }
    }

    /// <summary><paramref name="v"/> limited to ±<see cref="maxSpeed"/>.</summary>
    public float CheckMaxSpeed(float v)
    {
        if (MathF.Abs(v) > maxSpeed) return maxSpeed * (v < 0f ? -1f : 1f);
        return v;
    }

    private float Deflection(float offset)
    {
        if (maxSwipe > 0f) return offset / maxSwipe;
        // A zero or negative full-deflection length would put NaN into the plane's position.
        if (!_reportedBadSwipe)
        {
            _reportedBadSwipe = true;
            Log.Error($"{name}: maxSwipe must be greater than 0 (is {maxSwipe}); the swipe deflection stays 0");
        }
        return 0f;
    }

    private Camera? DragCamera()
    {
        // The main camera may not be enabled yet while the scene is being created: take it at first use then.
        if (!_camera.Alive() || !_camera!.isActiveAndEnabled) _camera = Camera.main;
        return _camera;
    }

    /// <summary>The primary pointer at depth 0, converted to a world point by <paramref name="cam"/>.</summary>
    private bool PointerWorld(Camera? cam, out Vector3 world)
    {
        if (cam is null)
        {
            if (!_reportedNoCamera)
            {
                _reportedNoCamera = true;
                Log.Error($"{name}: no main camera to convert the pointer; the drag is ignored");
            }
            world = default;
            return false;
        }
        var screen = Input.pointerPosition;
        world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return true;
    }
}
