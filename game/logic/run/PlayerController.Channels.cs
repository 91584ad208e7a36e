using Scrapwing.Engine;

namespace Scrapwing.Game;

// Channels announced by the player's character. Listeners subscribe on enable and unsubscribe on disable.
public partial class PlayerController
{
    // Two channels of the game's event table are declared but never raised: listeners may subscribe, and the reset
    // clears them.
#pragma warning disable CS0414
    /// <summary>Declared for the parts counter; never raised.</summary>
    public static event Action<int>? _OnTrashCountChanged;
#pragma warning restore CS0414

    /// <summary>Number of parts now assembled, after a part is added or knocked off.</summary>
    public static event Action<int>? OnChangeSlider;

    /// <summary>The character has been centred at the road's end.</summary>
    public static event Action<Transform>? OnPlayerisStoped;

#pragma warning disable CS0414
    /// <summary>Declared for the zone particles; never raised.</summary>
    public static event Action<TMultiplier>? OnFinishFlaying;
#pragma warning restore CS0414

    /// <summary>The ramp was entered (payload 1).</summary>
    public static event Action<float>? OnClownshot;

    /// <summary>The flight starts.</summary>
    public static event Action? OnFlying;

    /// <summary>The landing: the plane falls apart and the level advances.</summary>
    public static event Action? OnDropedPlane;

    /// <summary>A plane that could fly has landed: (delay, distance flown).</summary>
    public static event Action<float, int>? OnShowResult;

    /// <summary>A plane that could not fly has landed: delay.</summary>
    public static event Action<float>? OnShowFail;

    /// <summary>Raised after a landing in a multiplier zone; no listener.</summary>
    public static event Action? OnCreateParticles;
}
