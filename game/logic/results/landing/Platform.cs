using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Keeps the last combo modifier announced by any <see cref="Zone"/> since the scene started.</summary>
public class Platform : Behaviour
{
    private int comboModNow;

    /// <summary>The last modifier announced (0 until a zone is entered).</summary>
    public int ComboModNow => comboModNow;

    protected override void OnEnable() => Zone._OnZoneEntered += OnZoneEntered;

    protected override void OnDisable() => Zone._OnZoneEntered -= OnZoneEntered;

    public void OnZoneEntered(int comboMod) => comboModNow = comboMod;

    /// <summary>The modifier kept; nothing reads it yet.</summary>
    public int OnPlaneStoped() => comboModNow;
}
