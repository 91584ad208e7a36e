namespace Scrapwing.Game;

public partial class SlingshotController
{
    /// <summary>The pull-back begins.</summary>
    public static event Action? OnClownBackMove;

    /// <summary>The pull-back ended: the shot (payload 0).</summary>
    public static event Action<float>? OnClownshot;

    /// <summary>The holder snapped back and the character was let go; no listener.</summary>
    public static event Action? OnImpulse;

    internal static void ResetChannels()
    {
        OnClownBackMove = null;
        OnClownshot = null;
        OnImpulse = null;
    }
}
