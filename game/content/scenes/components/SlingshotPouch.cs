using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The pouch of the slingshot holds the runner: a stop in front of the runner, moving with the holder, keeps the
/// running runner in the pouch while it is pulled back and snapped forward. When the slingshot lets the runner go
/// (its release channel), the stop opens.
/// </summary>
public sealed class SlingshotPouch : Behaviour
{
    /// <summary>The collider in front of the runner.</summary>
    public Collider? stopper;

    protected override void OnEnable() => SlingshotController.OnImpulse += Open;

    protected override void OnDisable() => SlingshotController.OnImpulse -= Open;

    public void Open()
    {
        if (stopper.Alive()) stopper!.enabled = false;
    }
}
