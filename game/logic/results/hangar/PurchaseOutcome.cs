namespace Scrapwing.Game;

/// <summary>How a purchase ended.</summary>
public enum PurchaseOutcome
{
    Bought,
    AlreadyOwned,
    NotEnoughCoins,
    UnknownColor,
}
