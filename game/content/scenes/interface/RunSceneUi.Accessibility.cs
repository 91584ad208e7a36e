using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

public static partial class RunSceneUi
{
    private static readonly Vector4 CaptionInk = UiColors.Hex(0x4A5478);

    /// <summary>
    /// The settings card's tabs (audio, accessibility, keys) and the two pages behind the last two: reduce motion,
    /// glide by hold or toggle, sound captions and the text size; the keys for steering, glide, pause and fullscreen.
    /// </summary>
    private static void BuildSettingsPages(RectTransform card, GameObject audio)
    {
        var access = Node(card.transform, "AccessibilityPage");
        OptionRow(access.transform, "ReduceMotion", "REDUCE MOTION", AccessibilityChoice.ReduceMotion, -350f);
        OptionRow(access.transform, "GlideMode", "GLIDE", AccessibilityChoice.GlideMode, -510f);
        OptionRow(access.transform, "SoundCues", "SOUND CAPTIONS", AccessibilityChoice.SoundCues, -670f);
        OptionRow(access.transform, "TextSize", "TEXT SIZE", AccessibilityChoice.TextSize, -830f);
        Label(access.transform, "Hint", "TOGGLE: ONE PRESS STARTS GLIDING, THE NEXT STOPS", 34, CaptionInk, Top, size: new(780f, 110f),
            offset: new(0f, -990f), bold: false);

        var keys = Node(card.transform, "KeysPage");
        string[] names = ["STEER LEFT", "STEER RIGHT", "GLIDE", "PAUSE", "FULLSCREEN"];
        for (int i = 0; i < names.Length; i++)
            KeyRow(keys.transform, (BoundAction)i, names[i], -340f - 135f * i);
        Label(keys.transform, "Hint", "PRESS A KEY BUTTON, THEN THE NEW KEY. ESCAPE ALWAYS QUITS", 34, CaptionInk, Top, size: new(780f, 110f),
            offset: new(0f, -1030f), bold: false);

        var pages = card.gameObject.AddComponent<SettingsPages>();
        (string Caption, float Width, float X, Vector4 Color)[] tabs =
            [("AUDIO", 240f, -310f, UiColors.Blue), ("ACCESSIBILITY", 380f, 20f, UiColors.Purple), ("KEYS", 200f, 330f, UiColors.Orange)];
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            var tab = PushButton(card.transform, tabs[i].Caption + "Tab", tabs[i].Caption, tabs[i].Color, Top, size: new(tabs[i].Width, 96f),
                offset: new(tabs[i].X, -200f), () => pages.Show(page), fontSize: 40);
            pages.tabs.Add((Image)tab.targetGraphic!);
            pages.edges.Add(tab.transform.Children[0].gameObject.GetComponent<Image>()!);
            pages.colors.Add(tabs[i].Color);
        }
        pages.pages.Add(audio);
        pages.pages.Add(access.gameObject);
        pages.pages.Add(keys.gameObject);
    }

    /// <summary>A caption on the left and, on the right, a button showing the choice's value; a press moves it on.</summary>
    private static void OptionRow(Transform page, string name, string caption, AccessibilityChoice choice, float y)
    {
        var row = CaptionedRow(page, name, caption, height: 140f, y);
        var option = row.gameObject.AddComponent<AccessibilityOption>();
        option.choice = choice;
        option.label = RowButton(row, name + "Button", UiColors.Purple, new(320f, 110f), option.Next);
    }

    /// <summary>A caption on the left and a button with the action's key on the right; a press waits for the new key.</summary>
    private static void KeyRow(Transform page, BoundAction action, string caption, float y)
    {
        var row = CaptionedRow(page, action + "Key", caption, height: 120f, y);
        var binding = row.gameObject.AddComponent<KeyBindingButton>();
        binding.action = action;
        binding.label = RowButton(row, action + "KeyButton", UiColors.Orange, new(340f, 104f), binding.Listen);
    }

    /// <summary>A row of a settings page with its caption on the left.</summary>
    private static RectTransform CaptionedRow(Transform page, string name, string caption, float height, float y)
    {
        var row = Rect(page, name, Top, size: new(780f, height), offset: new(0f, y));
        Label(row.transform, "Caption", caption, 46, UiColors.Ink, Left, size: new(420f, height - 10f), offset: new(210f, 0f),
            alignment: TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>The row's button on its right, with an empty label for its value.</summary>
    private static Text RowButton(RectTransform row, string name, Vector4 color, Vector2 size, Action onClick)
    {
        var button = PushButton(row.transform, name, "", color, Right, size: size, offset: new(-size.X * 0.5f, 0f), onClick, fontSize: 46);
        return Label(button.targetGraphic!.transform, "Caption", "", 46, UiColors.White, Centre, size: new(size.X - 30f, size.Y - 8f),
            offset: new(0f, 4f), outline: 4f);
    }
}
