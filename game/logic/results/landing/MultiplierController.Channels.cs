namespace Scrapwing.Game;

public partial class MultiplierController
{
    // Channels of the game's event table that nothing raises: listeners may subscribe, and the reset clears them.
#pragma warning disable CS0414
    /// <summary>Declared; never raised.</summary>
    public static event Action<float>? OnShowResult;

    /// <summary>Declared; never raised.</summary>
    public static event Action<TMultiplier>? _OnZoneEntered;
#pragma warning restore CS0414
}
