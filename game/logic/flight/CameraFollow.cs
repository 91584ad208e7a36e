using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A smooth follow: keeps the offset it finds before the first frame and approaches the target point by
/// <see cref="smoothFactor"/> of the way (spherically, as vectors from the world origin) after every frame.
/// </summary>
public class CameraFollow : Behaviour
{
    public Transform? targetObject;
    public Vector3 cameraOffset;
    public float smoothFactor = 0.5f;
    public bool lookAtTarget;

    protected override void OnStart()
    {
        if (targetObject is not null) cameraOffset = transform.position - targetObject.position;
    }

    protected override void OnLateUpdate()
    {
        if (!targetObject.Alive()) return;
        var target = targetObject!.position + cameraOffset;
        transform.position = Mathf.Slerp(transform.position, target, smoothFactor);
        if (lookAtTarget) transform.LookAt(targetObject);
    }
}
