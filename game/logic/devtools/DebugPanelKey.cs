using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>A developer key: shows or hides a panel (the tuning panel) when <see cref="key"/> goes down.</summary>
public class DebugPanelKey : Behaviour
{
    public Key key = Key.F3;
    public GameObject? panel;

    protected override void OnUpdate()
    {
        if (panel is not null && Input.GetKeyDown(key)) panel.SetActive(!panel.activeSelf);
    }
}
