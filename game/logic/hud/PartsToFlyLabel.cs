using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The first-run hint of the HUD: the parts collected against the five needed to fly ("3/5"), then "READY TO FLY".
/// Switches itself off at the start when the player has flown before; marks the player as flown at the first
/// landing after a real flight.
/// </summary>
public sealed class PartsToFlyLabel : Behaviour
{
    public Text? label;

    /// <summary>Colour of the count, and of the text once the plane can fly.</summary>
    public Vector4 countColor = Vector4.One, readyColor = new(0.3f, 0.9f, 0.4f, 1f);

    protected override void OnEnable()
    {
        PlayerController.OnChangeSlider += Show;
        PlayerController.OnShowResult += Landed;
    }

    protected override void OnDisable()
    {
        PlayerController.OnChangeSlider -= Show;
        PlayerController.OnShowResult -= Landed;
    }

    protected override void OnStart()
    {
        if (label is null) return;
        label.gameObject.SetActive(FirstRunHints.Active);
        Show(0);
    }

    /// <summary>Shows the count for <paramref name="parts"/> parts.</summary>
    public void Show(int parts)
    {
        if (label is null) return;
        label.text = FirstRunHints.Count(parts);
        label.color = parts >= FirstRunHints.PartsToFly ? readyColor : countColor;
    }

    // The result panel follows only a flight that had enough parts: the player has flown.
    private void Landed(float _, int __) => FirstRunHints.MarkFlown();
}
