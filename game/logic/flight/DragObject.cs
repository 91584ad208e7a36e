using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A manual pull-back: dragging the object moves it along z with the pointer's vertical movement (world z -5..0);
/// on release it jumps back to its rest position, raises <see cref="OnImpulse"/> and, 1 s later, enables the collider
/// of the current slingshot's holder.
/// </summary>
public partial class DragObject : Behaviour
{
    public const float MinZ = -5f;
    public const float MaxZ = 0f;

    /// <summary>Screen position of the rest position, taken at press; its depth is used for the whole drag.</summary>
    public Vector3 screenPoint;

    /// <summary>Rest position minus the pointer's world point at press.</summary>
    public Vector3 offset;

    /// <summary>World position before the first frame (the rest position).</summary>
    public Vector3 scanPos;

    public Transform? trans;
    private bool _isRotating;

    public bool isRotating => _isRotating;

    protected override void OnStart()
    {
        trans = transform;
        scanPos = trans.position;
    }

    protected override void OnPress()
    {
        var cam = Camera.main;
        if (cam is null) return;
        _isRotating = true;
        screenPoint = cam.WorldToScreenPoint(scanPos);
        var w = PointerAt(cam);
        offset = scanPos - w;
        Log.Info(scanPos.ToString());
        Log.Info(w.ToString());
    }

    protected override void OnDrag()
    {
        var cam = Camera.main;
        if (cam is null || trans is null) return;
        var w = PointerAt(cam);
        var p = trans.position;
        trans.position = new Vector3(p.X, p.Y, w.Y - offset.Y);
        p = trans.position;
        trans.position = new Vector3(p.X, p.Y, Mathf.Clamp(p.Z, MinZ, MaxZ));
    }

    protected override void OnRelease()
    {
        _isRotating = false;
        OnImpulse?.Invoke();
        trans ??= transform;
        trans.position = scanPos;
        Invoke(EnableHolder, 1f);
    }

    private static void EnableHolder()
    {
        var holder = SlingshotController.Instance;
        if (!holder.Alive() || !holder!.ObjectHolder.Alive()) return;
        var collider = holder.ObjectHolder!.GetComponent<Collider>();
        if (collider is not null) collider.enabled = true;
    }

    private Vector3 PointerAt(Camera cam)
    {
        var s = Input.pointerPosition;
        return cam.ScreenToWorldPoint(new Vector3(s.X, s.Y, screenPoint.Z));
    }
}
