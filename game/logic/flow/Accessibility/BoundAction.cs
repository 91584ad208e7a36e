namespace Scrapwing.Game;

/// <summary>What a key the player can change does.</summary>
public enum BoundAction
{
    SteerLeft,
    SteerRight,
    Glide,
    Pause,
    Fullscreen,
}
