using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A trigger volume on the landing ground that announces its combo modifier whenever any collider enters it,
/// whatever its tag.
/// </summary>
public partial class Zone : Behaviour
{
    /// <summary>The modifier this zone announces; private to the zone, set by the scene through <see cref="ComboMod"/>.</summary>
    private int comboMod;

    public int ComboMod
    {
        get => comboMod;
        set => comboMod = value;
    }

    protected override void OnTriggerEntry(Collider other) => _OnZoneEntered?.Invoke(comboMod);

    internal static void ResetChannels() => _OnZoneEntered = null;
}
