/*
 * Tests the readouts shown during a run by raising PlayerController's events through
 * ResultsHost.Raise, or by setting its static distanceOfFly, and then letting time pass. The
 * events are named by strings, so the compiler does not notice a renamed one. Many checks depend
 * on timing: a parts fill waits half a second before it moves, so the time steps are chosen to
 * land before, during or after a fill.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The run HUD: the parts slider, the distance bar and the distance labels.</summary>
public sealed class HudTests
{
    private static Slider PartsSlider(RunSceneUiParts ui) => ui.results.slider.GetComponent<Slider>()!;

    [Fact]
    public void A_second_part_within_half_a_second_stops_the_first_fill_before_it_starts()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        var slider = PartsSlider(ui);
        host.Frames(1);

        ResultsHost.Raise<PlayerController>("OnChangeSlider", 1);
        host.Seconds(0.2f);
        ResultsHost.Raise<PlayerController>("OnChangeSlider", 2);
        // The first fill would have started at 0.5 s; it was stopped, and the second waits until 0.7 s.
        host.Seconds(0.45f);
        // This is 0.65 s after the first part, when its fill would already have been moving, and
        // 0.05 s before the second is due. Exactly zero therefore means the first was cancelled.
        Assert.Equal(0f, slider.value);
        host.Seconds(1.2f);
        // Each part is worth 0.072 of the slider, so two give 0.144.
        Assert.Equal(2 * 0.072f, slider.value, 4);

        // A part knocked off: down to the new count.
        ResultsHost.Raise<PlayerController>("OnChangeSlider", 1);
        host.Seconds(1.6f);
        Assert.Equal(0.072f, slider.value, 4);

        // Fourteen parts overfill: the slider holds at its end.
        ResultsHost.Raise<PlayerController>("OnChangeSlider", 14);
        // Fourteen parts come to 14 × 0.072 = 1.008, just over the slider's end.
        host.Seconds(1.6f);
        Assert.Equal(1f, slider.value, 4);
    }

    [Fact]
    public void A_fill_stopped_mid_way_stays_where_it_was_and_the_next_goes_on_from_there()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        var slider = PartsSlider(ui);
        host.Frames(1);
        ResultsHost.Raise<PlayerController>("OnChangeSlider", 10);
        // Ten parts aim at 0.72. After the half-second wait, about as long again has gone into
        // filling, so the value is caught on its way.
        host.Seconds(1.0f);
        float mid = slider.value;
        Assert.InRange(mid, 0.05f, 0.7f);
        ResultsHost.Raise<PlayerController>("OnChangeSlider", 3);
        host.Seconds(0.45f);
        // Compared exactly, as the stopped fill must neither finish nor snap back during the 0.45
        // s in which the new one is still waiting.
        Assert.Equal(mid, slider.value);
        host.Seconds(1.2f);
        // The new goal is three parts, 0.216, however far the stopped fill had got.
        Assert.Equal(3 * 0.072f, slider.value, 4);
    }

    [Fact]
    public void The_parts_slider_hides_at_the_launch_the_bar_appears_and_the_big_label_waits_for_the_landing()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        // Both readouts exist from the start and are hidden by an alpha of 0, so the test follows
        // their alpha and not whether they are active. The parts slider, in contrast, is switched
        // off.
        var bar = GameObject.Find("DistanceBar")!.GetComponent<CanvasGroup>()!;
        var big = GameObject.Find("Distance Holder")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, bar.alpha);
        Assert.Equal(0f, big.alpha);

        // In flight one readout only: the big label would sit over the pads' painted distances.
        ResultsHost.Raise<PlayerController>("OnFlying");
        host.Seconds(0.5f);
        Assert.False(ui.results.slider.activeSelf);
        Assert.Equal(1f, bar.alpha);
        Assert.Equal(0f, big.alpha);

        ResultsHost.Raise<PlayerController>("OnDropedPlane");
        host.Seconds(0.5f);
        Assert.Equal(1f, big.alpha);
    }

    [Fact]
    public void The_bar_creeps_toward_the_distance_never_backwards_and_stands_still_while_paused()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        var bar = GameObject.FindObjectOfType<UIProgresBarController>()!;
        var slider = bar.GetComponent<Slider>()!;
        host.Frames(1);

        PlayerController.distanceOfFly = 30;
        host.Seconds(0.25f);
        // A quarter of a second brings the bar to about 15, halfway to 30, so it moves at a steady
        // pace and does not jump to the distance.
        Assert.InRange(slider.value, 13f, 17f);
        host.Seconds(1f);
        // The bar moves in whole frame steps and may pass the distance by up to one of them, which
        // is FillSpeed / 60. The extra 0.001 is for rounding.
        Assert.InRange(slider.value, 30f, 30f + bar.FillSpeed / 60f + 1e-3f);

        float reached = slider.value;
        // A smaller distance leaves the bar where it is, since it only ever moves up in this test.
        PlayerController.distanceOfFly = 10;
        host.Seconds(0.5f);
        Assert.Equal(reached, slider.value);

        // The distance is now far ahead of the bar, so standing still can only come from the time
        // scale of 0.
        PlayerController.distanceOfFly = 80;
        Time.timeScale = 0f;
        host.Seconds(0.5f);
        Assert.Equal(reached, slider.value);
    }

    /// <summary>
    /// A negative distance is shown with its sign and is not cut off at zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0M")]
    [InlineData(57, "57M")]
    [InlineData(-3, "-3M")]
    public void Both_distance_labels_read_the_distance_flown(int distance, string shown)
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        PlayerController.distanceOfFly = distance;
        host.Frames(2);
        Assert.Equal(shown, ui.results.finishLine.GetComponentInChildren<Text>()!.text);
        // Goes through the UIPregress labels wherever they are in the scene, so they cannot drift
        // apart from the finish label.
        Assert.All(SceneObjects.FindAll<UIPregress>(), p => Assert.Equal(shown, p.GetComponentInChildren<Text>()!.text));
    }

    [Fact]
    public void The_big_label_slides_down_at_the_landing()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        var label = ui.results.finishLine.transform;
        Assert.True(label.localPosition.Y > 0f);
        ResultsHost.Raise<PlayerController>("OnDropedPlane");
        host.Seconds(0.5f);
        // Half a second in, the label must still be on its way: the lower limit of -374 is just
        // short of its resting place at -375.
        Assert.InRange(label.localPosition.Y, -374f, 400f);
        host.Seconds(0.7f);
        Assert.Equal(-375f, label.localPosition.Y, 2);
    }

    [Fact]
    public void The_parts_counter_and_the_clock_live_on_the_tuning_panel_behind_F3()
    {
        using var host = new ResultsHost(audio: false);
        var keys = new ScriptedInput();
        // The scripted keys are added before the UI is built and its first frame runs.
        Input.AddSource(keys);
        var ui = host.BuildUi();
        host.Frames(1);
        Assert.False(ui.tuningPanel.activeSelf);

        keys.KeyDown(RunSceneUi.TuningKey);
        host.Frames(1);
        // The key is released here so that pressing it again below is a new press, which closes
        // the panel.
        keys.KeyUp(RunSceneUi.TuningKey);
        host.Frames(60);
        Assert.True(ui.tuningPanel.activeSelf);
        Assert.Equal("0", ResultsHost.Find<Text>(ui.tuningPanel, "PartsCount").text);
        // The clock shows whole seconds with the fraction cut off, so 1.9 reads as 1. The expected
        // text is worked out from Time.time, so the test does not rely on how much time has
        // passed.
        Assert.Equal(((int)Time.time).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ResultsHost.Find<Text>(ui.tuningPanel, "Clock").text);

        keys.KeyDown(RunSceneUi.TuningKey);
        host.Frames(1);
        Assert.False(ui.tuningPanel.activeSelf);
    }
}
