using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// The game camera: a rigid offset from the character while running; at take-off the offset is raised and the view
/// narrowed and pitched (flight) or the camera trails the falling plane from the side, looking at it (fall);
/// at the landing it freezes where it is.
/// </summary>
public class CameraMovement : Behaviour
{
    public bool isFly;

    /// <summary>Camera position minus character position while running and flying. Scene value.</summary>
    public Vector3 cameraOffset;

    /// <summary>The character being followed. Scene value.</summary>
    public Transform? player;

    private Camera? _camera;

    /// <summary>True means the camera follows (the name says the opposite).</summary>
    public bool isStopedFollow;

    /// <summary>Field of view of the flight view.</summary>
    public float fieldOfView = 30f;

    /// <summary>Height added to the offset at the launch (both views). Scene value.</summary>
    public float hightFly;

    /// <summary>Pitch added to the camera's rotation at take-off. Scene value.</summary>
    public float angleFly;

    /// <summary>Offset of the fall view, computed at the launch.</summary>
    public Vector3 cameraOffsetFall;

    public float fieldOfViewFall = 20f;

    /// <summary>Approach rate of the fall view per second.</summary>
    public float cameraSpeedFall = 0.1f;

    public bool isFall;

    public const float FlyViewDuration = 0.3f;
    public const float FallViewDuration = 0.7f;

    /// <summary>How much longer the view changes take with reduced motion, eased in and out.</summary>
    public const float ReducedMotionStretch = 3f;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        PlayerController.OnFlying += ChangeMove;
        PlayerController.OnDropedPlane += Stop;
    }

    protected override void OnDisable()
    {
        PlayerController.OnFlying -= ChangeMove;
        PlayerController.OnDropedPlane -= Stop;
    }

    /// <summary>Places the camera at the character plus the offset and starts following.</summary>
    public void Init()
    {
        if (player is null)
        {
            Log.Error($"{name}: CameraMovement has no player to follow");
            return;
        }
        transform.position = player.position + cameraOffset;
        isStopedFollow = true;
    }

    public void Follow() => isStopedFollow = true;

    /// <summary>The landing: the camera stays where it is from now on.</summary>
    public void Stop() => isStopedFollow = false;

    protected override void OnLateUpdate()
    {
        if (!isStopedFollow || !player.Alive()) return;
        var target = player!.position;
        if (isFly)
        {
            transform.position = target + cameraOffset;
        }
        else if (isFall)
        {
            transform.position = Mathf.Lerp(transform.position, target + cameraOffsetFall, Time.deltaTime * cameraSpeedFall);
            transform.LookAt(target);
        }
        else
        {
            transform.position = target + cameraOffset;
        }
    }

    /// <summary>The launch: the flight view when the plane can fly, else the fall view.</summary>
    public void ChangeMove()
    {
        if (PlayerController.canFly)
        {
            isFly = true;
            cameraOffset += new Vector3(0f, hightFly, 0f);
            Soften(_camera?.TweenFieldOfView(fieldOfView, Soft(FlyViewDuration)));
            Soften(transform.TweenRotate(transform.eulerAngles + new Vector3(angleFly, 0f, 0f), Soft(FlyViewDuration)));
        }
        else
        {
            isFall = true;
            Soften(_camera?.TweenFieldOfView(fieldOfViewFall, Soft(FallViewDuration)));
            cameraOffsetFall = cameraOffset + new Vector3(10f, hightFly, 0f);
        }
    }

    /// <summary>A view change's duration, longer with reduced motion.</summary>
    private static float Soft(float duration) => AccessibilitySettings.ReduceMotion ? duration * ReducedMotionStretch : duration;

    /// <summary>With reduced motion a view change starts and ends gently.</summary>
    private static void Soften(Tween? tween)
    {
        if (tween is not null && AccessibilitySettings.ReduceMotion) tween.SetEase(Ease.InOutSine);
    }
}
