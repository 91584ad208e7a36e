namespace Scrapwing.Game;

public partial class Zone
{
    /// <summary>Any collider entered a zone: its combo modifier.</summary>
    public static event Action<int>? _OnZoneEntered;
}
