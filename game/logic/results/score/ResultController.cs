using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// Opens the result panel or the fail panel after the landing's delay (in real time, so a paused game does not hold
/// them back), starts the reward count-up, shows the record or best badge with the stored best distance, and starts
/// the celebration. Also pauses and resumes the game for the settings panel.
/// </summary>
public partial class ResultController : Behaviour
{
    public GameObject panelResult;
    public GameObject panelFail;
    public UIRewardController UIReward;
    /// <summary>The run's parts slider, hidden by both panels.</summary>
    public GameObject slider;
    /// <summary>The settings panel.</summary>
    public GameObject setings;
    /// <summary>Badge of a run that did not beat the best distance.</summary>
    public GameObject best;
    /// <summary>Badge of a run that set a new best distance.</summary>
    public GameObject record;
    public Text distanceText;
    /// <summary>The flight's distance label, hidden by both panels.</summary>
    public GameObject finishLine;

    // Declared for the scene; no operation uses them.
    public GameObject? panelInGame;
    public GameObject? success;
    public Sprite? bestSprite;
    public Sprite? recordSprite;

    /// <summary>Whether the game was running (time scale exactly 1) when the settings panel was last opened.</summary>
    private bool isStarted;

    internal bool IsStarted => isStarted;

    protected override void OnEnable()
    {
        PlayerController.OnShowResult += Show;
        PlayerController.OnShowFail += Fail;
    }

    protected override void OnDisable()
    {
        PlayerController.OnShowResult -= Show;
        PlayerController.OnShowFail -= Fail;
    }

    protected override void OnDestroy() => Tweener.Kill(this);

    /// <summary>The result sequence, <paramref name="delay"/> seconds of real time from now.</summary>
    public void Show(float delay, int distance) =>
        Tween.DelayedCall(delay, () => ShowNow(distance), true).SetTarget(this);

    private void ShowNow(int distance)
    {
        panelResult.SetActive(true);
        AudioController.Release(true);
        AudioController.PlaySound("endGame", StreamGroup.FX, 1f, false, 1f);
        Log.Info("!!; " + (PlayerController.isFailed ? "True" : "False"));
        slider.SetActive(false);
        finishLine.SetActive(false);
        UIReward.Change(distance);

        bool isRecord = Prefs.GetInt(PrefKeys.IsRecord, PrefKeys.DefaultIsRecord) == 1;
        best.SetActive(!isRecord);
        record.SetActive(isRecord);
        distanceText.text = PrefKeys.GetBestDistance(PrefKeys.DefaultBestDistance)
            .ToString(System.Globalization.CultureInfo.InvariantCulture);

        OnCreateParticles?.Invoke();
    }

    /// <summary>The fail sequence, <paramref name="delay"/> seconds of real time from now.</summary>
    public void Fail(float delay) => Tween.DelayedCall(delay, FailNow, true).SetTarget(this);

    private void FailNow()
    {
        panelFail.SetActive(true);
        AudioController.PlaySound("endGame", StreamGroup.FX, 1f, false, 1f);
        slider.SetActive(false);
        finishLine.SetActive(false);
    }

    /// <summary>Opens the settings panel and pauses the game (bound to the settings button).</summary>
    public void BttnSettings()
    {
        if (setings.activeSelf) return;
        setings.SetActive(true);
        isStarted = Time.timeScale == 1f;
        Time.timeScale = 0f;
    }

    /// <summary>Closes the settings panel; resumes the game only if it was running when the panel opened.</summary>
    public void Continue()
    {
        if (isStarted) Time.timeScale = 1f;
        setings.SetActive(false);
    }

    public void Hide() => panelResult.SetActive(false);

    internal static void ResetChannels() => OnCreateParticles = null;
}
