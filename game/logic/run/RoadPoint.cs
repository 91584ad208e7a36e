using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>A trigger point inside a road segment: passing it streams the road on, and the final one ends the run.</summary>
public partial class RoadPoint : Behaviour
{
    public TRoad type;

    /// <summary>The segment to remove when the character passes.</summary>
    public GameObject parent;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.CompareTag(Trash.TagPlayer)) return;
        _OnPlayerEntered?.Invoke(parent);
        _OnCheckRoad?.Invoke(type);
    }

    internal static void ResetChannels()
    {
        _OnPlayerEntered = null;
        _OnCheckRoad = null;
    }
}
