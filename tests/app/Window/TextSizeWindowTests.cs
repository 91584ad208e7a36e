using System.Numerics;
using Scrapwing.Desktop;
using Scrapwing.Desktop.Ui;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App.Tests;

/// <summary>
/// Every panel of the run scene (the start panel with the HUD, the hangar, the three pages of the settings, the
/// result and the fail panel) at each text size, in the real window with the real font: each label's text, as the
/// renderer lays it out, stays inside its own rectangle and inside its panel (its card and the card's ribbon or
/// badges, or the picture for a label on no card), no two labels of one panel overlap, and no label runs onto a button
/// of its panel that it is not part of. With SCRAPWING_KEEP_SHOTS
/// set to a folder, the screenshots are kept there (text-NAME-SIZE.png).
/// </summary>
public sealed class TextSizeWindowTests
{
    /// <summary>Pixels a text may pass its box by: the outline and the rounding of glyph placement.</summary>
    private const float Slack = 2f;

    [DisplayFact]
    public void Every_panel_lays_its_text_out_inside_itself_at_every_text_size()
    {
        string dir = AppProcess.TempDir();
        string keep = Environment.GetEnvironmentVariable("SCRAPWING_KEEP_SHOTS") ?? dir;
        var problems = new List<string>();
        var shots = new List<string>();
        try
        {
            using (var session = new GameSession(new Options { Seed = 5, DataDir = dir, Level = 1 }))
            {
                ResultController? results = null;
                HangarController? hangar = null;
                var steps = new List<(string Name, Action Setup)>();
                foreach (var size in Enum.GetValues<TextSize>())
                {
                    string s = size.ToString().ToLowerInvariant();
                    steps.Add(("start-" + s, () => { AccessibilitySettings.SoundCues = false; AccessibilitySettings.TextSize = size; }));
                    steps.Add(("hangar-" + s, () => hangar!.Open()));
                    steps.Add(("settings-audio-" + s, () => { hangar!.Close(); results!.BttnSettings(); }));
                    steps.Add(("settings-accessibility-" + s, () => Pages().Show(1)));
                    steps.Add(("settings-keys-" + s, () => Pages().Show(2)));
                    steps.Add(("result-" + s, () =>
                    {
                        results!.Continue();
                        Prefs.SetInt(PrefKeys.IsRecord, 1);
                        results.Show(0f, 250);
                    }));
                    steps.Add(("fail-" + s, () =>
                    {
                        results!.panelResult.SetActive(false);
                        results.Fail(0f);
                    }));
                    steps.Add(("captions-" + s, () =>
                    {
                        results!.panelFail.SetActive(false);
                        AccessibilitySettings.SoundCues = true;
                        foreach (var cue in new[] { SoundCue.Pickup, SoundCue.Landing, SoundCue.NewRecord }) SoundCaptions.Raise(cue);
                    }));
                }

                int step = -1, wait = 0;
                bool captured = false;
                string? pending = null;
                var options = new DesktopHostOptions
                {
                    Audio = false, VSync = false, QuitAfter = 240f, Clock = new FixedClock(1f / 60f),
                    Started = session.LoadFirstScene,
                    FrameTimed = _ =>
                    {
                        results ??= GameObject.FindObjectOfType<ResultController>();
                        hangar ??= GameObject.FindObjectOfType<HangarController>();
                        if (results is null || hangar is null) return;
                        if (pending is not null && !File.Exists(pending)) return;
                        pending = null;
                        if (wait-- > 0) return;
                        if (step >= 0 && !captured)
                        {
                            problems.AddRange(TextLayoutProblems().Select(p => steps[step].Name + ": " + p));
                            string fast = Path.Combine(keep, $"text-{steps[step].Name}.png");
                            pending = Path.Combine(dir, $"plain-{steps[step].Name}.png");
                            DesktopHost.CaptureBothWays(fast, pending);
                            shots.Add(fast);
                            captured = true;
                            return;
                        }
                        captured = false;
                        if (++step >= steps.Count) return;
                        steps[step].Setup();
                        wait = 75;
                    },
                };
                DesktopHost.Run(options, () => step >= steps.Count && pending is null || session.ShouldQuit());
                Assert.True(step >= steps.Count, $"only {step} of {steps.Count} steps ran");
            }
            Assert.All(shots, s => Assert.True(File.Exists(s), s + " was not written"));
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            ProcessState.ResetAll();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static SettingsPages Pages() => GameObject.FindObjectOfType<SettingsPages>()!;

    /// <summary>What is wrong with the laid-out text of every label on screen now.</summary>
    private static List<string> TextLayoutProblems()
    {
        var problems = new List<string>();
        var drawn = new List<(Text Label, Rect Block, RectTransform? Card, Canvas? Canvas)>();
        foreach (var item in UiDrawList.ScreenItems)
        {
            {
                if (item.Graphic is not Text label || item.Alpha <= 0.01f || label.text.Length == 0 || label.color.W <= 0.01f) continue;
                var box = label.rectTransform.GetScreenRect();
                var block = Block(label, box);
                string what = $"'{label.text}' ({label.gameObject.name})";
                if (!Inside(block, box, Slack)) problems.Add($"{what} leaves its box: text {block} in {box}");
                var card = CardOf(label.transform);
                var panel = card is null ? new Rect(0f, 0f, Screen.width, Screen.height) : PanelRect(card);
                if (!Inside(block, panel, Slack)) problems.Add($"{what} leaves its panel: text {block} in {panel}");
                drawn.Add((label, block, card, item.Canvas));
            }
        }
        // Nor may a label's text run onto a button it is not part of.
        var buttons = new List<(Selectable Widget, Rect Face, RectTransform? Card)>();
        foreach (var item in UiDrawList.ScreenItems)
            if (item.Alpha > 0.01f && WidgetOf(item.Graphic) is { } w
                && !w.rectTransform.GetScreenRect().Equals(new Rect(0f, 0f, Screen.width, Screen.height)))
                buttons.Add((w, item.Graphic.rectTransform.GetScreenRect(), CardOf(w.transform)));
        // Every picture has at least the HUD's settings button: none found means the check looks at nothing.
        if (buttons.Count == 0) problems.Add("no buttons found on screen");
        foreach (var (label, block, card, _) in drawn)
            foreach (var (widget, face, buttonCard) in buttons)
            {
                if (!ReferenceEquals(card, buttonCard) || IsUnder(label.transform, widget.transform)) continue;
                if (Overlap(block, face) > Slack) problems.Add($"'{label.text}' runs onto the button {widget.gameObject.name}: {block} and {face}");
            }

        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var (a, ra, ca, va) = drawn[i];
                var (b, rb, cb, vb) = drawn[j];
                if (!ReferenceEquals(ca, cb) || ca is null && !ReferenceEquals(va, vb)) continue;
                if (Overlap(ra, rb) > Slack) problems.Add($"'{a.text}' and '{b.text}' overlap: {ra} and {rb}");
            }
        return problems;
    }

    /// <summary>The screen rectangle (y up) the label's lines cover, laid out as the renderer lays them out.</summary>
    private static Rect Block(Text label, Rect box)
    {
        var r = label.rectTransform.rect;
        float scaleY = box.height / r.height;
        float fontPx = UiText.Scaled(label.fontSize) * scaleY;
        var font = UiFonts.For(label.fontStyle);
        var lines = TextLayout.Layout(font, label, box.width, box.height, ref fontPx, UiText.Scaled(label.minFontSize) * scaleY);
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var line in lines)
        {
            if (line.Text.Length == 0) continue;
            float w = TextLayout.Measure(font, line.Text, fontPx);
            left = MathF.Min(left, line.Offset.X);
            right = MathF.Max(right, line.Offset.X + w);
            top = MathF.Min(top, line.Offset.Y);
            bottom = MathF.Max(bottom, line.Offset.Y + fontPx);
        }
        if (left > right) return new Rect(box.center, Vector2.Zero);
        // Layout offsets run down from the box's top-left; screen rectangles up from the bottom.
        return new Rect(box.x + left, box.yMax - bottom, right - left, bottom - top);
    }

    /// <summary>The widget whose face this graphic is, if any.</summary>
    private static Selectable? WidgetOf(Graphic g)
    {
        for (var t = g.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } w) return ReferenceEquals(w.targetGraphic, g) ? w : null;
        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    private static RectTransform? CardOf(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.name == "Card") return p.gameObject.GetComponent<RectTransform>();
        return null;
    }

    /// <summary>A card with its title ribbon (and the ribbon's close button) and badges, which overhang its edge by design.</summary>
    private static Rect PanelRect(RectTransform card)
    {
        var r = card.GetScreenRect();
        foreach (var child in card.transform.Children)
        {
            string n = child.gameObject.name;
            if (n != "Ribbon" && !n.EndsWith("Badge", StringComparison.Ordinal)) continue;
            if (!child.gameObject.activeInHierarchy) continue;
            r = Union(r, child.gameObject.GetComponent<RectTransform>()!.GetScreenRect());
            foreach (var part in child.Children)
                if (part.gameObject.name == "CloseButton") r = Union(r, part.gameObject.GetComponent<RectTransform>()!.GetScreenRect());
        }
        return r;
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    private static bool Inside(Rect inner, Rect outer, float slack) =>
        inner.x >= outer.x - slack && inner.y >= outer.y - slack && inner.xMax <= outer.xMax + slack && inner.yMax <= outer.yMax + slack;

    private static float Overlap(Rect a, Rect b) =>
        MathF.Min(MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x)), MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y)));
}
