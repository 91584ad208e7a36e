namespace Scrapwing.Game;

public partial class DragObject
{
    /// <summary>Raised on release of a manual pull-back; no listener.</summary>
    public static event Action? OnImpulse;

    internal static void ResetChannels() => OnImpulse = null;
}
