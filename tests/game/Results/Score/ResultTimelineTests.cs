/*
 * Plays the result and fail sequences by raising PlayerController's static events and compares
 * panels, labels, flying coins and stored coins at set moments of ResultsHost.Clock. Times count
 * from t0, taken just before the request: with a delay of 3.5 s the panel opens at 3.5, the reward
 * counts from 4 to 5, coins leave from 5, and the counter runs from 5.5 to 6.5. Checks sit a
 * little before or after each change, so a frame of rounding cannot decide them. Further tests
 * cover the record badge and the restart through the level flow.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The result and fail sequences as the run scene's interface plays them, from the landing's request on.</summary>
public sealed class ResultTimelineTests
{
    private static Text RewardLabel(RunSceneUiParts ui) => ResultsHost.Find<Text>(ui.resultPanel, "RewardValue");

    /// <summary>
    /// The counter is looked up in the scene at each call, so BuildUi must have run first.
    /// </summary>
    private static Text CoinLabel() =>
        GameObject.FindObjectOfType<UIScoreController>()!.field;

    [Fact]
    public void A_reward_of_25_counts_up_flies_to_the_counter_and_reveals_continue_at_six_and_a_half_seconds()
    {
        using var host = new ResultsHost();
        // Preferences are written before the interface is built, because the counter shows the
        // stored 40 from the start.
        Prefs.SetInt(PrefKeys.Coin, 40);
        var ui = host.BuildUi();
        host.Frames(1);
        Assert.Equal("40", CoinLabel().text);

        ResultsHost.Raise<PlayerController>("OnFlying");
        float t0 = host.Clock;
        // The reward is a tenth of the distance without the remainder, so 257 gives 25.
        ResultsHost.Raise<PlayerController>("OnShowResult", 3.5f, 257);
        var coinPanel = GameObject.FindObjectOfType<CoinsController>()!.panel;
        Assert.False(coinPanel.activeSelf);

        host.RunTo(t0 + 3.4f);
        Assert.False(ui.resultPanel.activeSelf);
        Assert.False(coinPanel.activeSelf);

        host.RunTo(t0 + 3.6f);
        Assert.True(ui.resultPanel.activeSelf);
        Assert.True(coinPanel.activeSelf);
        Assert.False(ui.continueButton.gameObject.activeSelf);

        // The count-up waits half a second, then runs for one.
        host.RunTo(t0 + 3.95f);
        Assert.Equal("0", RewardLabel(ui).text);
        host.RunTo(t0 + 4.6f);
        int mid = int.Parse(RewardLabel(ui).text);
        // At 4.6 s the count is under way, so 0 and 25 are both excluded; the wide range leaves
        // the exact pace of the count open.
        Assert.InRange(mid, 1, 24);
        Assert.Empty(SceneObjects.FindAll<FlyScoreController>());

        // At 5 s the label reaches 25 and three coins leave, 0.1 s apart, the first carrying the reward.
        host.RunTo(t0 + 5.25f);
        Assert.Equal("25", RewardLabel(ui).text);
        // At 5.25 s the coins of 5.0, 5.1 and 5.2 s have all left and the first has not landed
        // yet, so all three exist at once.
        Assert.Equal(3, SceneObjects.FindAll<FlyScoreController>().Length);
        // Sorting makes the check independent of the order in which the coins are found. One coin
        // carries the full 25 and the others 0, so the reward is added once.
        Assert.Equal(new[] { 25, 0, 0 }, SceneObjects.FindAll<FlyScoreController>().Select(c => c.score).OrderByDescending(s => s));
        Assert.Equal("40", CoinLabel().text);

        // The first coin lands at 5.5 s; the counter then counts for a second.
        host.RunTo(t0 + 6.0f);
        Assert.InRange(int.Parse(CoinLabel().text), 41, 64);
        // This fails only if a stored total differs from 40: the label may already be counting,
        // but the new total must not be saved before the count ends.
        Assert.False(Prefs.HasKey(PrefKeys.Coin) && Prefs.GetInt(PrefKeys.Coin, 0) != 40);
        host.RunTo(t0 + 6.4f);
        Assert.False(ui.continueButton.gameObject.activeSelf);

        host.RunTo(t0 + 6.7f);
        Assert.Equal("65", CoinLabel().text);
        Assert.Equal(65, Prefs.GetInt(PrefKeys.Coin, 0));
        Assert.True(ui.continueButton.gameObject.activeSelf);
        Assert.Empty(SceneObjects.FindAll<FlyScoreController>());
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The division cuts toward zero: 9 gives 0, and -31 gives -3 rather than -4.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9, "0")]
    [InlineData(-31, "-3")]
    public void A_reward_of_zero_or_less_stores_nothing_but_still_reveals_continue(int distance, string shown)
    {
        using var host = new ResultsHost();
        Prefs.SetInt(PrefKeys.Coin, 7);
        var ui = host.BuildUi();
        host.Frames(1);
        float t0 = host.Clock;
        ResultsHost.Raise<PlayerController>("OnShowResult", 3.5f, distance);

        host.RunTo(t0 + 5.3f);
        Assert.Equal(shown, RewardLabel(ui).text);
        Assert.All(SceneObjects.FindAll<FlyScoreController>(), c => Assert.True(c.score <= 0));
        Assert.False(ui.continueButton.gameObject.activeSelf);

        // No coin carries coins, so nothing is counted or stored; the button comes once the show coins have landed.
        host.RunTo(t0 + 6.0f);
        // Without a count the button comes earlier than in the case of 25. Coins leave up to 5.2 s
        // and fly for half a second, so the last lands at about 5.7 s.
        Assert.True(ui.continueButton.gameObject.activeSelf);
        Assert.Equal("7", CoinLabel().text);
        Assert.Equal(7, Prefs.GetInt(PrefKeys.Coin, 0));
    }

    [Fact]
    public void The_fail_sequence_shows_only_the_fail_panel_and_its_retry_button_after_the_delay()
    {
        using var host = new ResultsHost();
        var ui = host.BuildUi();
        host.Frames(1);
        ResultsHost.Raise<PlayerController>("OnFlying");
        float t0 = host.Clock;
        ResultsHost.Raise<PlayerController>("OnShowFail", 3.5f);

        host.RunTo(t0 + 3.4f);
        Assert.False(ui.failPanel.activeSelf);
        host.RunTo(t0 + 3.6f);
        Assert.True(ui.failPanel.activeSelf);
        Assert.True(ui.retryButton.IsInteractable());
        Assert.False(ui.resultPanel.activeSelf);
        Assert.False(ui.results.slider.activeSelf);
        Assert.False(ui.results.finishLine.activeSelf);

        // A result sequence would have finished by 6.5 s, so waiting until 8 s also catches a coin
        // panel or coins that come late.
        host.RunTo(t0 + 8f);
        Assert.False(GameObject.FindObjectOfType<CoinsController>()!.panel.activeSelf);
        Assert.Empty(SceneObjects.FindAll<FlyScoreController>());
        // The badge test finds this log prefix after a call to Show, so its absence here tells
        // that the result path did not run.
        Assert.DoesNotContain(host.LogTexts, l => l.StartsWith("!!; ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The null row leaves IsRecord unset, which counts as a record just like 1. The last row
    /// stores 0 and a best of 150 above the run's 120, so the label must show 150 and not the
    /// distance just flown.
    /// </summary>
    [Theory]
    [InlineData(null, 120, true)]
    [InlineData(1, 120, true)]
    [InlineData(0, 150, false)]
    public void The_badge_follows_IsRecord_and_the_label_shows_the_stored_best_distance(int? isRecord, int best, bool recordShown)
    {
        using var host = new ResultsHost();
        if (isRecord is { } r) Prefs.SetInt(PrefKeys.IsRecord, r);
        Prefs.SetInt(PrefKeys.BestDistance, best);
        var ui = host.BuildUi();
        host.Frames(1);
        // isFailed is static and has to be set before Show. Each row gives it the opposite of the
        // expected badge, and the log line checked below ends in that same value.
        PlayerController.isFailed = !recordShown;
        ui.results.Show(0f, 120);
        host.Frames(3);

        Assert.Equal(recordShown, ui.results.record.activeSelf);
        Assert.Equal(!recordShown, ui.results.best.activeSelf);
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.results.distanceText.text);
        Assert.Contains("!!; " + (recordShown ? "False" : "True"), host.LogTexts);
    }

    [Fact]
    public void The_continue_and_retry_buttons_restart_through_the_level_flow()
    {
        using var host = new ResultsHost();
        int builds = 0;
        // The scene's builder is replaced by a counter, so a restart shows up as one more build.
        SceneManager.Register(SceneCatalog.RunScene, 0, () => builds++);
        var game = SceneBuild.Run(() =>
        {
            var g = new GameObject("Flow").AddComponent<GameController>();
            g.levels = [new GameObject("Level 1")];
            g.points = [new GameObject("Start").transform];
            g.earths = [new GameObject("Earth 1"), new GameObject("Earth 2")];
            g.personage = new GameObject("Runner").transform;
            g.cameraMovement = new GameObject("Camera").AddComponent<CameraMovement>();
            return g;
        });
        var ui = host.BuildUi(game);
        host.Frames(1);

        Assert.Equal("ContinueButton", ui.continueButton.gameObject.name);
        Assert.Equal("RetryButton", ui.retryButton.gameObject.name);
        // Every landing advances the level, so the fail screen's button names what it leads to.
        Assert.Equal("NEXT LEVEL", ui.retryButton.GetComponentInChildren<Text>(true)!.text);
        // The panel is opened by hand instead of waiting for the fail sequence, and the frame lets
        // it appear before the tap.
        ui.failPanel.SetActive(true);
        host.Frames(1);
        host.Tap(ui.retryButton);
        Assert.Equal(1, builds);
    }
}
