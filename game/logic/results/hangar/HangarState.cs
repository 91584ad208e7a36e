namespace Scrapwing.Game;

/// <summary>What the hangar's store holds for the player: coins, the plane colours owned and the one in use.</summary>
public readonly record struct HangarState(int Coins, int OwnedMask, PlaneColors Chosen)
{
    public bool Owns(PlaneColors color) => (OwnedMask & Hangar.Bit(color)) != 0;
}
