using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Reveals the continue button once the reward has been counted and stored.</summary>
public class UIBttnContinue : Behaviour
{
    /// <summary>The continue button, inactive until revealed.</summary>
    public GameObject _button;

    protected override void OnEnable() => UIScoreController.OnInteractiveBttnContinue += OnInteractiveBttnContinue;

    protected override void OnDisable() => UIScoreController.OnInteractiveBttnContinue -= OnInteractiveBttnContinue;

    public void OnInteractiveBttnContinue() => _button.SetActive(true);
}
