using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The settings panel's pause, through the HUD's settings button and the panel's resume button.</summary>
public sealed class SettingsPauseTests
{
    private static Button Resume(RunSceneUiParts ui) => ResultsHost.Find<Button>(ui.settingsPanel, "ResumeButton");

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    public void Resume_restores_the_time_scale_only_when_the_game_was_running(float before, float after)
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        Time.timeScale = before;

        host.Tap(ui.settingsButton);
        Assert.True(ui.settingsPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // A second press while the panel is open leaves the remembered state alone.
        ui.results.BttnSettings();
        Assert.Equal(before == 1f, ui.results.IsStarted);

        host.Tap(Resume(ui));
        Assert.False(ui.settingsPanel.activeSelf);
        Assert.Equal(after, Time.timeScale);
    }

    [Fact]
    public void The_panels_come_on_time_while_paused_but_the_count_ups_wait_for_the_game()
    {
        using var host = new ResultsHost();
        Prefs.SetInt(PrefKeys.Coin, 0);
        var ui = host.BuildUi();
        host.Frames(1);
        Time.timeScale = 1f;
        float t0 = host.Clock;
        ResultsHost.Raise<PlayerController>("OnShowResult", 3.5f, 300);

        // Paused right after the landing: the result panel still opens at 3.5 s of real time.
        host.RunTo(t0 + 0.5f);
        host.Tap(ui.settingsButton);
        host.RunTo(t0 + 3.7f);
        Assert.True(ui.resultPanel.activeSelf);
        var label = ResultsHost.Find<Text>(ui.resultPanel, "RewardValue");
        host.RunTo(t0 + 6f);
        Assert.Equal("0", label.text);

        // Resumed: the chain runs its own durations from there.
        host.Tap(Resume(ui));
        float resumed = host.Clock;
        host.RunTo(resumed + 1.0f);
        Assert.InRange(int.Parse(label.text), 1, 29);

        // Paused in the middle of the count: the label stands still.
        ui.results.BttnSettings();
        string held = label.text;
        host.Seconds(2f);
        Assert.Equal(held, label.text);
        Assert.False(ui.continueButton.gameObject.activeSelf);

        ui.results.Continue();
        host.Seconds(3.5f);
        Assert.Equal("30", label.text);
        Assert.True(ui.continueButton.gameObject.activeSelf);
        Assert.Equal(30, Prefs.GetInt(PrefKeys.Coin, 0));
    }
}
