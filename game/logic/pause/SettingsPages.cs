using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The settings panel's pages behind a row of tabs: one page is shown at a time, its tab lit and the others greyed.
/// The panel opens on its first page. The tabs are ordinary buttons, so the keyboard's focus ring and the gamepad's
/// d-pad reach them like every other widget.
/// </summary>
public sealed class SettingsPages : Behaviour
{
    public List<GameObject> pages = new();

    /// <summary>Each page's tab face, lit in <see cref="colors"/> while its page shows.</summary>
    public List<Image> tabs = new();
    public List<Vector4> colors = new();

    /// <summary>Each tab's drop edge, darker than its face.</summary>
    public List<Image> edges = new();

    public static readonly Vector4 IdleTab = new(0.62f, 0.65f, 0.72f, 1f);

    public int Current { get; private set; }

    protected override void OnEnable() => Show(0);

    public void Show(int page)
    {
        if (pages.Count == 0) return;
        Current = Math.Clamp(page, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == Current);
            var c = i == Current ? (i < colors.Count ? colors[i] : Vector4.One) : IdleTab;
            if (i < tabs.Count) tabs[i].color = c;
            if (i < edges.Count) edges[i].color = new Vector4(c.X * 0.7f, c.Y * 0.7f, c.Z * 0.7f, c.W);
        }
    }
}
