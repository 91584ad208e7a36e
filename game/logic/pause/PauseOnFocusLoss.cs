using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// When the window loses the focus during a run (the game running, no result or fail panel up), the settings panel
/// opens and the game pauses, as the settings button does; getting the focus back leaves the panel open, so the
/// player resumes when ready.
/// </summary>
public class PauseOnFocusLoss : Behaviour
{
    public ResultController results;

    protected override void OnEnable() => Application.focusChanged += OnFocus;

    protected override void OnDisable() => Application.focusChanged -= OnFocus;

    private void OnFocus(bool focused)
    {
        if (focused || !results.Alive() || !results.setings.Alive()) return;
        if (Time.timeScale <= 0f || results.setings.activeSelf) return;
        if (results.panelResult.Alive() && results.panelResult.activeSelf) return;
        if (results.panelFail.Alive() && results.panelFail.activeSelf) return;
        Log.Info("Window lost the focus: game paused");
        results.BttnSettings();
    }
}
