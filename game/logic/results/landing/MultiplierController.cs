using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A landing volume labelled X1 to X12. The plane entering it ends the flight as a landing that is not failed; the
/// label decides which volumes spawn their particle effect when a finished flight names one.
/// </summary>
public partial class MultiplierController : Behaviour
{
    public TMultiplier multiplier;

    /// <summary>The effect made at this volume when its label is named.</summary>
    public Template? particlesPrefab;

    protected override void OnEnable() => PlayerController.OnFinishFlaying += CreateParticles;

    protected override void OnDisable() => PlayerController.OnFinishFlaying -= CreateParticles;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var player = other.gameObject.GetComponent<PlayerController>();
        if (player is null)
        {
            Log.Error($"{name}: the collider tagged Player on '{other.gameObject.name}' has no PlayerController");
            return;
        }
        player.EndFlying();
    }

    public void CreateParticles(TMultiplier _multiplier)
    {
        if (_multiplier != multiplier || particlesPrefab is null) return;
        particlesPrefab.Instantiate(transform.position, Quaternion.Identity);
    }

    internal static void ResetChannels()
    {
        OnShowResult = null;
        _OnZoneEntered = null;
    }
}
