using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// The slingshot at the end of the road. <see cref="Init"/> takes the character into the holder, pulls the holder back
/// 4 units over 1 s, holds it 0.5 s, snaps it back in 0.1 s and lets the character go. The two bands run from the
/// anchors to the holder every frame (after the tweens). The key C replays the shot (debug).
/// </summary>
public partial class SlingshotController : Behaviour
{
    /// <summary>How far the holder is pulled back along z.</summary>
    public const float PullBack = 4f;
    public const float PullDuration = 1f;
    public const float HoldDuration = 0.5f;
    public const float ReturnDuration = 0.1f;

    /// <summary>The latest slingshot.</summary>
    public static SlingshotController? Instance;

    /// <summary>The holder (pouch) that carries the character and is moved along z. Scene value.</summary>
    public Transform? ObjectHolder;

    public Transform? leftAnchor;
    public Transform? rightAnchor;

    /// <summary>Exactly two bands: entry 0 from the left anchor, entry 1 from the right anchor, both to the holder.</summary>
    public LineRenderer[] lines = [];

    private Transform? _plane;

    protected override void OnCreate() => Instance = this;

    // A destroyed scene's slingshot is not kept alive through the static (the whole scene hangs on it).
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnStart()
    {
        lines[0].SetPosition(0, leftAnchor!.position);
        lines[0].gameObject.SetActive(true);
        lines[1].SetPosition(0, rightAnchor!.position);
        lines[1].gameObject.SetActive(true);
    }

    /// <summary>Debug trigger of the same shot.</summary>
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.C)) Shot();
    }

    /// <summary>The bands' far ends follow the holder, after this frame's tweens have moved it.</summary>
    protected override void OnLateUpdate()
    {
        if (!ObjectHolder.Alive()) return;
        var holder = ObjectHolder!.position;
        foreach (var line in lines) line.SetPosition(1, holder);
    }

    /// <summary>Starts the launch with <paramref name="plane"/> (the character with its plane) in the holder.</summary>
    public void Init(Transform plane)
    {
        _plane = plane;
        plane.SetParent(ObjectHolder, true);
        Tween.DelayedCall(0f, Shot, true);
    }

    /// <summary>The pull-back and release, from the holder's position now.</summary>
    public void Shot()
    {
        var holder = ObjectHolder;
        if (!holder.Alive())
        {
            Log.Error($"{(gameObject.Alive() ? name : "slingshot")}: no holder to pull back");
            return;
        }
        float z0 = holder!.position.Z;
        OnClownBackMove?.Invoke();
        holder.TweenMoveZ(z0 - PullBack, PullDuration).OnComplete(() =>
        {
            OnClownshot?.Invoke(0f);
            holder.TweenMoveZ(z0, ReturnDuration).SetDelay(HoldDuration).OnComplete(Release);
        });
    }

    private void Release()
    {
        if (_plane.Alive()) _plane!.SetParent(null, true);
        OnImpulse?.Invoke();
    }
}
