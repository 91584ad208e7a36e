using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Fits its interface rectangle to the screen's safe area, once, on creation.</summary>
public class SafeArea : Behaviour
{
    protected override void OnCreate()
    {
        var rt = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        var r = Screen.safeArea;
        float w = Screen.width, h = Screen.height;
        rt.anchorMin = new Vector2(r.x / w, r.y / h);
        rt.anchorMax = new Vector2((r.x + r.width) / w, (r.y + r.height) / h);
    }
}
