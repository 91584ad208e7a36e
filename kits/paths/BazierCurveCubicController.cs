using System.Collections;
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Verdane;

/// <summary>
/// Moves a transform along the chain of cubic pieces with one path parameter from 0 to 1: step by step (forward
/// once per rendered frame, backward once per physics step) or as a path tween through 100 sampled points.
/// When facing is on, the object's back points in its direction of travel.
/// </summary>
public class BazierCurveCubicController : BazierCurveCubic
{
    private const int TweenSamples = 100;

    protected Transform movableTransform;

    /// <summary>Path parameter per second.</summary>
    protected float speed;

    private float _rotationSensitivity = 0.06f;
    private MoveAxis _moveAxis = MoveAxis.XYZ;
    private bool _inverse;
    private bool _lookAtDirection;
    private bool _test;
    private Tween? _moveTween;
    private bool _isMoving;

    /// <summary>Run from the end to the start.</summary>
    public bool Inverse
    {
        get => _inverse;
        set => _inverse = value;
    }

    /// <summary>Look-ahead, in path parameter, used for facing.</summary>
    public float RotationSensitivity
    {
        get => _rotationSensitivity;
        set => _rotationSensitivity = value;
    }

    /// <summary>Coordinates that follow the path.</summary>
    public MoveAxis MoveAxis
    {
        get => _moveAxis;
        set => _moveAxis = value;
    }

    /// <summary>Turn the object while moving.</summary>
    public bool LookAtDirection
    {
        get => _lookAtDirection;
        set => _lookAtDirection = value;
    }

    /// <summary>Run back and forth without end from before the first frame.</summary>
    public bool TestRun
    {
        get => _test;
        set => _test = value;
    }

    /// <summary>True while a run is active.</summary>
    public bool IsMoving => _isMoving;

    /// <summary>The path tween of the last tweened run.</summary>
    internal Tween? MoveTween => _moveTween;

    protected override void OnCreate()
    {
        if (movableTransform == null) movableTransform = transform;
    }

    protected override void OnStart()
    {
        if (_test) Test();
    }

    protected override void OnDisable() => TweenHelper.TweenKill(_moveTween);

    /// <summary>An endless back-and-forth run: every run that ends turns the direction and starts the next.</summary>
    public void Test() => MoveByCurve(() =>
    {
        _inverse = !_inverse;
        Test();
    });

    /// <summary>Starts a stepped run in the direction of <see cref="Inverse"/>.</summary>
    public void MoveByCurve(Action? callback)
    {
        CheckData(true);
        StartRoutine(Move(callback, _inverse, _lookAtDirection, _moveAxis, _globalSpacePosition));
    }

    /// <summary>
    /// The stepped run. A run that ends by itself stops at its last sampled parameter; a run cut short by
    /// <see cref="Stop"/> is placed at the end of its direction of travel. Either way the callback runs once.
    /// </summary>
    public IEnumerator Move(Action? callback, bool inverse, bool lookAtDirection, MoveAxis moveAxis, bool globalSpace)
    {
        _isMoving = true;
        float s = _rotationSensitivity;
        if (!inverse)
        {
            float t = 0f;
            while (true)
            {
                if (!_isMoving)
                {
                    FinishOnStop(1f, lookAtDirection, moveAxis);
                    break;
                }
                if (lookAtDirection && t + s < 1f) Face(movableTransform.position - B(t + s));
                if (globalSpace)
                    movableTransform.position = BazierCurves.GetPositionByAxis(movableTransform.position, B(t), moveAxis);
                else
                    movableTransform.localPosition = BazierCurves.GetPositionByAxis(movableTransform.localPosition, B(t, false), moveAxis);
                yield return WaitEndOfFrame.Instance;
                t += Time.deltaTime * speed;
                if (!(t <= 1f)) break;
            }
        }
        else
        {
            float t = 1f;
            while (true)
            {
                if (!_isMoving)
                {
                    FinishOnStop(0f, lookAtDirection, moveAxis);
                    break;
                }
                if (lookAtDirection && t - s > 0f) Face(movableTransform.position - B(t - s));
                movableTransform.position = Place(B(t), moveAxis);
                yield return WaitPhysicsStep.Instance;
                t -= Time.fixedDeltaTime * speed;
                if (!(t >= 0f)) break;
            }
        }
        _isMoving = false;
        var done = callback;
        callback = null;
        done?.Invoke();
    }

    /// <summary>
    /// Starts a linear path tween of <paramref name="moveTime"/> seconds through 100 points sampled from the start of
    /// the path (the end itself is not among them), in local or world positions. In world space the object is
    /// turned along the path with its back leading. <paramref name="pointsCount"/> is not used.
    /// </summary>
#pragma warning disable IDE0060 // Part of the mover's public signature; the tween always samples 100 points.
    public void MoveByCurveTween(Action? callback, float moveTime, bool isLocal, int pointsCount)
#pragma warning restore IDE0060
    {
        CheckData(true);
        _isMoving = true;
        var points = new Vector3[TweenSamples];
        for (int i = 0; i < TweenSamples; i++) points[i] = B(i / (float)TweenSamples, !isLocal);

        // A tween kept in a field is killed before its successor starts, so two never fight over the transform.
        TweenHelper.TweenKill(_moveTween);
        var target = movableTransform;
        if (isLocal)
        {
            target.localPosition = points[0];
            _moveTween = target.TweenLocalPath(points, moveTime).SetEase(Ease.Linear).OnComplete(callback);
        }
        else
        {
            _moveTween = target.TweenPath(points, moveTime)
                .SetEase(Ease.Linear)
                .SetLookAt(0.01f, new Vector3(0f, 0f, -1f), r => target.rotation = r)
                .OnComplete(callback);
        }
    }

    /// <summary>Ends the run: a stepped run is placed at its end at its next step; a path tween is killed.</summary>
    public void Stop()
    {
        _isMoving = false;
        TweenHelper.TweenKill(_moveTween);
    }

    /// <summary>Sets the pieces as <see cref="ICurve"/> (the runs themselves evaluate <see cref="BazierCurveCubic.curves"/>).</summary>
    public void SetCurves(ICurve[] newCurves) => iCurves = newCurves;

    public void SetMovableTransform(Transform t) => movableTransform = t;

    public void SetSpeed(float s) => speed = s;

    public float GetSpeed() => speed;

    /// <summary>The base copy, then direction, axes, speed and facing; <paramref name="copy"/> must be a cubic mover.</summary>
    public override void Copy(BazierCurveCubic copy)
    {
        base.Copy(copy);
        var mover = (BazierCurveCubicController)copy;
        mover._inverse = _inverse;
        mover._moveAxis = _moveAxis;
        mover.speed = speed;
        mover._lookAtDirection = _lookAtDirection;
    }

    private void FinishOnStop(float end, bool lookAtDirection, MoveAxis moveAxis)
    {
        float s = _rotationSensitivity;
        if (lookAtDirection) Face(end >= 1f ? B(1f - s) - B(1f) : B(s) - B(0f));
        movableTransform.position = Place(B(end), moveAxis);
    }

    private Vector3 Place(Vector3 point, MoveAxis moveAxis) =>
        moveAxis == MoveAxis.XYZ ? point : BazierCurves.GetPositionByAxis(movableTransform.position, point, moveAxis);

    private Vector3 B(float t, bool globalSpace = true) => BazierCurves.GetCubicPosition(curves, t, globalSpace);

    /// <summary>Turns the object so that its forward axis points along <paramref name="v"/> (a zero vector keeps the rotation).</summary>
    private void Face(Vector3 v)
    {
        if (v.LengthSquared() < Mathf.VectorEqualitySqr) return;
        movableTransform.rotation = Mathf.LookRotation(Vector3.Normalize(v), Mathf.Up);
    }
}
