using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>The clown by the slingshot: leans back at the pull-back, is flung off at the shot and removed 2 s later.</summary>
public class ClownController : Behaviour
{
    /// <summary>Real seconds between the shot and the removal of the clown.</summary>
    public const float RemoveDelay = 2f;

    private Animator? _animator;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        SlingshotController.OnClownshot += SetParent;
        PlayerController.OnClownshot += SetParent;
        SlingshotController.OnClownBackMove += MoveBack;
    }

    protected override void OnDisable()
    {
        SlingshotController.OnClownshot -= SetParent;
        PlayerController.OnClownshot -= SetParent;
        SlingshotController.OnClownBackMove -= MoveBack;
    }

    public void MoveBack() => _animator?.SetBool("BackMove", true);

    /// <summary>Leaves the parent; the object is destroyed 2 s of real time later. The payload is not used.</summary>
    public void SetParent(float delay)
    {
        transform.SetParent(null, true);
        var go = gameObject;
        Tween.DelayedCall(RemoveDelay, () => EngineObject.Destroy(go), true);
    }
}
