using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The hangar: the plane colours bought once with coins and chosen at any time. Its keys are "Coin" (the coins),
/// "planeID" (the colour in use minus one) and "PlanesOwned" (one bit per colour bought: bit C-1 for colour C; the
/// red plane, the colour of a new player, is always owned). A purchase takes the coins, marks the colour owned and
/// puts it in use with one save of the store, so the disk holds either the old coins and colours or the new ones.
/// Stored values that make no sense (negative coins, unknown colour bits, a colour in use that is not owned) are
/// read as the nearest sound value and never written back on their own.
/// </summary>
public static class Hangar
{
    public const string OwnedKey = PrefKeys.PlanesOwned;

    /// <summary>Every colour the hangar offers, in the order it shows them.</summary>
    public static readonly PlaneColors[] Colors = [PlaneColors.Red, PlaneColors.Blue, PlaneColors.Green, PlaneColors.Purple];

    /// <summary>The colour a new player flies, owned from the start.</summary>
    public const PlaneColors Starter = PlaneColors.Red;

    private const int AllBits = 0b1111;

    /// <summary>Raised after a purchase with the new coin total.</summary>
    public static event Action<int>? OnCoinsChanged;

    /// <summary>Raised after a purchase or a choice with the colour now in use.</summary>
    public static event Action<PlaneColors>? OnPlaneChosen;

    /// <summary>Coins a colour costs.</summary>
    public static int Price(PlaneColors color) => color switch
    {
        PlaneColors.Red => 0,
        PlaneColors.Blue => 25,
        PlaneColors.Green => 50,
        PlaneColors.Purple => 100,
        _ => int.MaxValue,
    };

    public static bool IsOffered(PlaneColors color) => color is >= PlaneColors.Red and <= PlaneColors.Purple;

    internal static int Bit(PlaneColors color) => IsOffered(color) ? 1 << ((int)color - 1) : 0;

    /// <summary>The store's values as the hangar uses them.</summary>
    public static HangarState Read()
    {
        int coins = Math.Max(0, Prefs.GetInt(PrefKeys.Coin, 0));
        int owned = (Prefs.GetInt(OwnedKey, 0) & AllBits) | Bit(Starter);
        long id = (long)Prefs.GetInt(PrefKeys.PlaneId, 0) + 1;
        var chosen = id is >= 1 and <= 4 ? (PlaneColors)id : Starter;
        if ((owned & Bit(chosen)) == 0) chosen = Starter;
        return new HangarState(coins, owned, chosen);
    }

    /// <summary>
    /// Buys <paramref name="color"/> and puts it in use. Refused, with nothing written, when it is already owned, not
    /// offered, or costs more than the coins held; <paramref name="message"/> says what happened in the player's words.
    /// </summary>
    public static PurchaseOutcome Buy(PlaneColors color, out string message)
    {
        var state = Read();
        if (!IsOffered(color))
        {
            message = "That colour is not for sale.";
            return PurchaseOutcome.UnknownColor;
        }
        if (state.Owns(color))
        {
            message = $"You already own the {Name(color)} plane.";
            return PurchaseOutcome.AlreadyOwned;
        }
        int price = Price(color);
        if (state.Coins < price)
        {
            message = $"Not enough coins: the {Name(color)} plane costs {Number(price)}, you have {Number(state.Coins)}.";
            return PurchaseOutcome.NotEnoughCoins;
        }

        int coins = state.Coins - price;
        Prefs.SetInt(PrefKeys.Coin, coins);
        Prefs.SetInt(OwnedKey, state.OwnedMask | Bit(color));
        Prefs.SetInt(PrefKeys.PlaneId, (int)color - 1);
        Prefs.Save();
        Log.Info($"Hangar: bought the {Name(color)} plane for {price} coins; {coins} left");
        message = $"The {Name(color)} plane is yours!";
        OnCoinsChanged?.Invoke(coins);
        OnPlaneChosen?.Invoke(color);
        return PurchaseOutcome.Bought;
    }

    /// <summary>Puts an owned colour in use; false (nothing written) when it is not owned.</summary>
    public static bool Choose(PlaneColors color)
    {
        var state = Read();
        if (!IsOffered(color) || !state.Owns(color)) return false;
        if (state.Chosen != color || Prefs.GetInt(PrefKeys.PlaneId, 0) != (int)color - 1)
        {
            Prefs.SetInt(PrefKeys.PlaneId, (int)color - 1);
            Prefs.Save();
        }
        OnPlaneChosen?.Invoke(color);
        return true;
    }

    public static string Name(PlaneColors color) => color switch
    {
        PlaneColors.Red => "red",
        PlaneColors.Blue => "blue",
        PlaneColors.Green => "green",
        PlaneColors.Purple => "purple",
        _ => "unknown",
    };

    internal static void ResetChannels()
    {
        OnCoinsChanged = null;
        OnPlaneChosen = null;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
