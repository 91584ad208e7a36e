using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Where a hangar item is worn: on the plane, on the runner, or behind the plane in flight.</summary>
public enum HangarSlot
{
    Livery,
    Outfit,
    Trail,
}

/// <summary>
/// One item the hangar sells besides the plane colours: its number (from 1; bit <see cref="Number"/> − 1 of
/// "ItemsOwned"), where it is worn, its number among the items of that slot (from 1; what the slot's key stores),
/// its name and its price.
/// </summary>
public sealed record HangarItem(int Number, HangarSlot Slot, int Index, string Name, int Price)
{
    public int Bit => 1 << (Number - 1);

    /// <summary>The item in the player's words: "the Sunset livery".</summary>
    public string Title => $"{Name} {HangarItems.SlotWord(Slot)}";
}

/// <summary>What the store holds for the hangar's items: coins, the items owned and the one in use in each slot (0 none).</summary>
public readonly record struct HangarItemsState(int Coins, int OwnedMask, int Livery, int Outfit, int Trail)
{
    public bool Owns(HangarItem item) => (OwnedMask & item.Bit) != 0;

    /// <summary>The index in use in <paramref name="slot"/> (0: the plain look).</summary>
    public int Chosen(HangarSlot slot) => slot switch
    {
        HangarSlot.Livery => Livery,
        HangarSlot.Outfit => Outfit,
        _ => Trail,
    };

    public bool InUse(HangarItem item) => Owns(item) && Chosen(item.Slot) == item.Index;
}

/// <summary>
/// The hangar's items: whole-plane liveries, runner outfits and flight trails, each bought once with coins and worn at
/// any time. Their keys are "Coin", "ItemsOwned" (one bit per item bought) and one key per slot with the index in use
/// ("LiveryID", "OutfitID", "TrailID"; 0 is the plain look). A purchase takes the coins, marks the item owned and
/// puts it in use with one save of the store, so the disk holds the old values or the new ones, never a mix. Stored
/// values that make no sense are read as the nearest sound ones and never written back on their own: negative coins
/// as none, bits of items the game does not know are ignored, an index in use out of range or not owned as the plain
/// look. The plane colours ("PlanesOwned", "planeID") stay with <see cref="Hangar"/>.
/// </summary>
public static class HangarItems
{
    /// <summary>
    /// Every item, in the order the hangar shows them. Prices rise through each slot and interleave across the slots, so
    /// a player earning like the built-in player can buy something new every two to four runs through the first fifty.
    /// </summary>
    public static readonly IReadOnlyList<HangarItem> All =
    [
        new(1, HangarSlot.Livery, 1, "Sunset", 120),
        new(2, HangarSlot.Livery, 2, "Checker", 200),
        new(3, HangarSlot.Livery, 3, "Arctic", 260),
        new(4, HangarSlot.Livery, 4, "Jungle", 320),
        new(5, HangarSlot.Livery, 5, "Stealth", 380),
        new(6, HangarSlot.Livery, 6, "Gold", 600),
        new(7, HangarSlot.Outfit, 1, "Racer", 60),
        new(8, HangarSlot.Outfit, 2, "Astronaut", 180),
        new(9, HangarSlot.Outfit, 3, "Ninja", 280),
        new(10, HangarSlot.Outfit, 4, "Royal", 400),
        new(11, HangarSlot.Trail, 1, "Smoke", 150),
        new(12, HangarSlot.Trail, 2, "Fire", 230),
        new(13, HangarSlot.Trail, 3, "Candy", 300),
        new(14, HangarSlot.Trail, 4, "Rainbow", 500),
    ];

    private static readonly int AllBits = All.Aggregate(0, (m, i) => m | i.Bit);

    /// <summary>Raised after a purchase with the new coin total.</summary>
    public static event Action<int>? OnCoinsChanged;

    /// <summary>Raised after a purchase or a choice: the slot and the index now in use there (0 the plain look).</summary>
    public static event Action<HangarSlot, int>? OnItemChosen;

    /// <summary>How many items <paramref name="slot"/> offers.</summary>
    public static int CountOf(HangarSlot slot)
    {
        int n = 0;
        foreach (var item in All) if (item.Slot == slot) n++;
        return n;
    }

    /// <summary>The item of <paramref name="slot"/> at <paramref name="index"/> (from 1), or null.</summary>
    public static HangarItem? Find(HangarSlot slot, int index)
    {
        foreach (var item in All) if (item.Slot == slot && item.Index == index) return item;
        return null;
    }

    /// <summary>The item numbered <paramref name="number"/>, or null.</summary>
    public static HangarItem? Find(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;

    public static string KeyOf(HangarSlot slot) => slot switch
    {
        HangarSlot.Livery => PrefKeys.LiveryId,
        HangarSlot.Outfit => PrefKeys.OutfitId,
        _ => PrefKeys.TrailId,
    };

    public static string SlotWord(HangarSlot slot) => slot switch
    {
        HangarSlot.Livery => "livery",
        HangarSlot.Outfit => "outfit",
        _ => "trail",
    };

    /// <summary>The store's values as the hangar uses them.</summary>
    public static HangarItemsState Read()
    {
        int coins = Math.Max(0, Prefs.GetInt(PrefKeys.Coin, 0));
        int owned = Prefs.GetInt(PrefKeys.ItemsOwned, 0) & AllBits;
        return new HangarItemsState(coins, owned, InUse(HangarSlot.Livery, owned), InUse(HangarSlot.Outfit, owned), InUse(HangarSlot.Trail, owned));
    }

    private static int InUse(HangarSlot slot, int owned)
    {
        int index = Prefs.GetInt(KeyOf(slot), 0);
        return Find(slot, index) is { } item && (owned & item.Bit) != 0 ? index : 0;
    }

    /// <summary>
    /// Buys item <paramref name="number"/> and puts it in use. Refused, with nothing written, when it is already owned,
    /// not offered, or costs more than the coins held; <paramref name="message"/> says what happened in the player's words.
    /// </summary>
    public static PurchaseOutcome Buy(int number, out string message)
    {
        var state = Read();
        if (Find(number) is not { } item)
        {
            message = "That is not for sale.";
            return PurchaseOutcome.UnknownColor;
        }
        if (state.Owns(item))
        {
            message = $"You already own the {item.Title}.";
            return PurchaseOutcome.AlreadyOwned;
        }
        if (state.Coins < item.Price)
        {
            message = $"Not enough coins: the {item.Title} costs {Number(item.Price)}, you have {Number(state.Coins)}.";
            return PurchaseOutcome.NotEnoughCoins;
        }

        int coins = state.Coins - item.Price;
        Prefs.SetInt(PrefKeys.Coin, coins);
        Prefs.SetInt(PrefKeys.ItemsOwned, state.OwnedMask | item.Bit);
        Prefs.SetInt(KeyOf(item.Slot), item.Index);
        Prefs.Save();
        Log.Info($"Hangar: bought the {item.Title} for {item.Price} coins; {coins} left");
        message = $"The {item.Title} is yours!";
        OnCoinsChanged?.Invoke(coins);
        OnItemChosen?.Invoke(item.Slot, item.Index);
        return PurchaseOutcome.Bought;
    }

    /// <summary>Puts an owned item in use, or the plain look of <paramref name="slot"/> with <paramref name="index"/> 0; false (nothing written) otherwise.</summary>
    public static bool Choose(HangarSlot slot, int index)
    {
        var state = Read();
        if (index != 0 && (Find(slot, index) is not { } item || !state.Owns(item))) return false;
        if (Prefs.GetInt(KeyOf(slot), 0) != index)
        {
            Prefs.SetInt(KeyOf(slot), index);
            Prefs.Save();
        }
        OnItemChosen?.Invoke(slot, index);
        return true;
    }

    internal static void ResetChannels()
    {
        OnCoinsChanged = null;
        OnItemChosen = null;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
