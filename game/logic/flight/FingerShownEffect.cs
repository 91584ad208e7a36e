using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A flight effect of the plane: off until the launch, then shown while the finger is down, off for good at the
/// landing. Subclasses say how the effect is shown and hidden.
/// </summary>
public abstract class FingerShownEffect : Behaviour
{
    /// <summary>Whether the effect is shown now.</summary>
    public bool isVisible;

    /// <summary>Set at the launch: from then on the effect follows the finger.</summary>
    public bool isFly;

    protected override void OnEnable()
    {
        PlayerController.OnFlying += Fly;
        PlayerController.OnDropedPlane += Disable;
    }

    protected override void OnDisable()
    {
        PlayerController.OnFlying -= Fly;
        PlayerController.OnDropedPlane -= Disable;
    }

    public void Fly() => isFly = true;

    protected override void OnPhysicsStep()
    {
        if (!isFly) return;
        if (MovementController.IsTap && !isVisible)
        {
            isVisible = true;
            SetShown(true);
        }
        else if (!MovementController.IsTap && isVisible)
        {
            isVisible = false;
            SetShown(false);
        }
    }

    /// <summary>The landing: the effect goes off; the flags are left as they are.</summary>
    public void Disable() => SetShown(false);

    /// <summary>Shows or hides the effect.</summary>
    protected abstract void SetShown(bool on);
}
