/*
 * Opens the settings panel with BttnSettings on a freshly built results UI, lets one second of
 * host time pass, and then reads the panel back. One test measures screen rectangles and collects
 * captions; the other taps the sound switch twice and looks at both sliders before, between and
 * after the taps. Each test builds and disposes its own ResultsHost.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The settings panel's own layout and looks: what sits on its card, what each control is called, and muted sliders.</summary>
public sealed class SettingsPanelTests
{
    private static Rect ScreenRect(Component c) => c.gameObject.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Allows half a unit of overhang on each side: against an outer left edge of 100, an inner
    /// edge of 99.6 passes and 99.4 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

    [Fact]
    public void Every_button_and_label_of_the_panel_sits_on_its_card_and_no_two_controls_share_a_caption()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        ui.results.BttnSettings();
        host.Seconds(1f);

        // The card with its title ribbon, which overhangs the card's top edge by design.
        var face = ResultsHost.Find<RectTransform>(ui.settingsPanel, "Card").GetScreenRect();
        var ribbon = ResultsHost.Find<RectTransform>(ui.settingsPanel, "Ribbon").GetScreenRect();
        // Left and right span both pieces, but the bottom comes from the face alone: a face from
        // 100 to 500 and a ribbon from 80 to 520 give x 80 and width 440.
        var cardRect = new Rect(MathF.Min(face.x, ribbon.x), face.y, MathF.Max(face.xMax, ribbon.xMax) - MathF.Min(face.x, ribbon.x),
            MathF.Max(face.yMax, ribbon.yMax) - face.y);
        var quit = ResultsHost.Find<Button>(ui.settingsPanel, "QuitButton");
        Assert.True(Inside(ScreenRect(quit), cardRect), $"QUIT {ScreenRect(quit)} leaves the card {cardRect}");
        foreach (var label in ui.settingsPanel.GetComponentsInChildren<Text>())
        {
            // The ribbon's close button overhangs the card's corner by design; everything else stays on the face.
            if (label.transform.parent?.parent?.gameObject.name == "CloseButton") continue;
            Assert.True(Inside(ScreenRect(label), cardRect), $"'{label.text}' at {ScreenRect(label)} leaves the card {cardRect}");
        }

        // Labels the loop above skipped are counted here too; one repeated caption makes the
        // distinct count smaller.
        var captions = ui.settingsPanel.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Equal(captions.Count, captions.Distinct().Count());
    }

    [Fact]
    public void The_sound_switch_greys_both_sliders_and_marks_them_muted_until_it_is_pressed_again()
    {
        using var host = new ResultsHost(audio: false);
        var ui = host.BuildUi();
        host.Frames(1);
        ui.results.BttnSettings();
        host.Seconds(1f);
        var looks = ui.settingsPanel.GetComponentsInChildren<MutedSliderLook>();
        Assert.Equal(2, looks.Length);
        var sound = ResultsHost.Find<Button>(ui.settingsPanel, "SoundSwitch");

        // Without this check, fills that already had the muted colour would pass the next one even
        // if the tap did nothing.
        Assert.All(looks, l => Assert.NotEqual(MutedSliderLook.MutedColor, l.fill!.color));
        host.Tap(sound);
        Assert.All(looks, l =>
        {
            Assert.Equal(MutedSliderLook.MutedColor, l.fill!.color);
            Assert.EndsWith(MutedSliderLook.MutedSuffix, l.caption!.text);
            Assert.Same(l.mutedIcon, l.badgeIcon!.sprite);
        });
        host.Tap(sound);
        Assert.All(looks, l =>
        {
            Assert.Equal(l.color, l.fill!.color);
            Assert.Equal(l.text, l.caption!.text);
        });
    }
}
