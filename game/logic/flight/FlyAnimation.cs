using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Tilts and sways the plane's visible model during the flight: pitches it, yaws and rolls it in proportion to the
/// swipe and shifts it sideways in its local space. Sits on the child of the character that carries the model; fed by
/// <see cref="MovementController"/> through <see cref="Change"/>, <see cref="Back"/> and <see cref="Falling"/>.
/// </summary>
public class FlyAnimation : Behaviour
{
    /// <summary>The latest flight animation; read by the tuning panel.</summary>
    public static FlyAnimation? Instance;

    /// <summary>Local sideways shift of the model at full deflection, either side.</summary>
    public float positionOffset = 0.5f;

    /// <summary>Rate of the local shift.</summary>
    public float positionOffsetSpeed = 3f;

    /// <summary>Pitch target (x Euler angle).</summary>
    public float rotateOffsetX = 30f;
    public float rotateOffsetXSpeed = 3f;

    /// <summary>Yaw per unit of deflection.</summary>
    public float rotateOffsetY = 10f;
    public float rotateOffsetYSpeed = 3f;

    /// <summary>Roll per unit of deflection. Scene value.</summary>
    public float rotateOffsetZ;
    public float rotateOffsetZSpeed = 3f;

    public float defaultPositionOffset = 0.5f;
    public float defaultPositionOffsetSpeed = 0.1f;

    /// <summary>The world Euler angles this component last wrote.</summary>
    public Vector3 currentAngle;

    /// <summary>The negated value of the last <see cref="Change"/> or <see cref="Back"/>.</summary>
    public float procents;

    /// <summary>Local target position of the model.</summary>
    public Vector3 newPosition;

    /// <summary>The local shift runs only while true.</summary>
    public bool isMoved;

    /// <summary>Common factor of the three rotation rates; 0 (frozen) until the first Change or Back.</summary>
    public float duration;

    /// <summary>Tuning switch: no local shift while true.</summary>
    public bool offLocalMove;

    /// <summary>Tuning switch: no rotation while true.</summary>
    public bool offLocalRotate;

    protected override void OnCreate()
    {
        Instance = this;
        if (TuningModes.ReadsStoredValues)
        {
            positionOffset = Prefs.GetFloat(PrefKeys.LimitsSlider, 0f);
            positionOffsetSpeed = Prefs.GetFloat(PrefKeys.LocalFlySpeedSlider, 0f);
        }
        else
        {
            positionOffset = defaultPositionOffset;
            positionOffsetSpeed = defaultPositionOffsetSpeed;
        }
    }

    protected override void OnStart() => currentAngle = transform.eulerAngles;

    // A destroyed scene's plane model is not kept alive through the static (the whole scene hangs on it).
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.deltaTime;
        if (!offLocalRotate)
        {
            float x = Mathf.LerpAngle(currentAngle.X, rotateOffsetX, dt * rotateOffsetXSpeed * duration);
            float y = Mathf.LerpAngle(currentAngle.Y, -(rotateOffsetY * procents), dt * rotateOffsetYSpeed * duration);
            float z = Mathf.LerpAngle(currentAngle.Z, rotateOffsetZ * procents, dt * rotateOffsetZSpeed * duration);
            currentAngle = new Vector3(x, y, z);
            transform.eulerAngles = currentAngle;
        }

        if (!offLocalMove && isMoved)
            transform.localPosition = Mathf.Lerp(transform.localPosition, newPosition, dt * positionOffsetSpeed);
    }

    /// <summary>Pitch target = -<paramref name="value"/>.</summary>
    public void Falling(float value) => rotateOffsetX = -value;

    /// <summary>New deflection: the model leans and shifts towards the side of <paramref name="value"/>.</summary>
    public void Change(float value, bool moved, float newDuration)
    {
        duration = newDuration;
        procents = -value;
        isMoved = moved;
        var local = transform.localPosition;
        newPosition = new Vector3(value > 0f ? positionOffset : -positionOffset, local.Y, local.Z);
    }

    /// <summary>Return towards the neutral pose at <paramref name="newDuration"/> of the normal rate.</summary>
    public void Back(float value, bool moved, float newDuration)
    {
        procents = -value;
        isMoved = moved;
        duration = newDuration;
        var local = transform.localPosition;
        newPosition = new Vector3(positionOffset * value, local.Y, local.Z);
    }
}
