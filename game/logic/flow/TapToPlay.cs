using System.Globalization;
using Prototype.AnalyticsMediation;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Holds the scene frozen (time scale 0) until the start panel is tapped, then reports the level start.</summary>
public class TapToPlay : Behaviour
{
    /// <summary>The full-screen start panel whose button calls <see cref="Tap"/>.</summary>
    public GameObject panel;

    protected override void OnCreate() => Time.timeScale = 0f;

    public void Tap()
    {
        Time.timeScale = 1f;
        panel.SetActive(false);
        AnalyticManager.InvokeEvent("level_start", "level", PrefKeys.GetLevel().ToString(CultureInfo.InvariantCulture), null);
    }
}
