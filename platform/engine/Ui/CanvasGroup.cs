namespace Scrapwing.Engine;

/// <summary>Fades and locks a whole panel: its alpha multiplies every graphic below it, and it can make the
/// widgets below it non-interactable or let the pointer pass through them.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, the groups above this one have no effect below it.</summary>
    public bool ignoreParentGroups;

    protected internal override void OnCreate() => UiSystem.Groups.Add(this);

    protected internal override void OnDestroy() => UiSystem.Groups.Remove(this);

    /// <summary>Whether the groups over <paramref name="go"/> leave its widgets interactable.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
