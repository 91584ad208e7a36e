namespace Scrapwing.Engine;

/// <summary>
/// Base of the components the window draws. A renderer is drawn while it is enabled and its object is active in the
/// hierarchy; headless runs keep the same data and draw nothing.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int RegistryIndex = -1;

    /// <summary>Among transparent things, higher orders are drawn later (on top); equal orders go far to near.</summary>
    public int sortingOrder;

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
