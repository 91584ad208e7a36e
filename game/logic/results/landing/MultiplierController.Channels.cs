namespace Scrapwing.Game;

public partial class MultiplierController
{
    /// <summary>Declared; never raised.</summary>
    public static event Action<float>? OnShowResult;

    /// <summary>Declared; never raised.</summary>
    public static event Action<TMultiplier>? _OnZoneEntered;
}
