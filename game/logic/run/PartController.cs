using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Switches an object on and off (bound to controls in the scene).</summary>
public class PartController : Behaviour
{
    public GameObject part;
    public bool isShowing;

    public void Show()
    {
        part.SetActive(true);
        isShowing = true;
    }

    public void Hide()
    {
        part.SetActive(false);
        isShowing = false;
    }
}
