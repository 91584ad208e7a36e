using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The start gate: a full-screen panel over the frozen scene with the level's name, a pulsing "TAP TO PLAY", a
/// finger sliding left and right to show the steering, and a full-screen button that calls <see cref="TapToPlay.Tap"/>.
/// Its canvas draws below the HUD, so the HUD's own buttons stay usable before the start.
/// </summary>
public static class StartGate
{
    public const string CanvasName = "StartCanvas", PanelName = "TapToPlayPanel", ButtonName = "TapToPlayButton";
    public const int SortingOrder = 5;

    public static readonly string[] LevelNames = ["Sunny Meadow", "Red Canyon", "Downtown", "Snowy Peaks", "Autumn Woods", "Palm Beach", "Lava Ridge", "Blossom Valley"];

    /// <summary>The gate and the hangar opened from its corner.</summary>
    public static (TapToPlay Gate, HangarController Hangar) Build(LevelData played)
    {
        var canvasGo = new GameObject(CanvasName);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;

        var panel = Node(canvasGo.transform, PanelName);
        panel.Stretch();

        var buttonRect = Node(panel.transform, ButtonName);
        buttonRect.Stretch();
        var shade = buttonRect.gameObject.AddComponent<Image>();
        shade.sprite = SpriteShapes.FromPixels(4, 64, (_, y) => new Vector4(0.04f, 0.06f, 0.16f, 0.42f * MathF.Sin(MathF.PI * Math.Clamp((y - 8) / 40f, 0f, 1f))), "Start shade");
        var button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = shade;
        button.highlightedColor = Vector4.One;
        // Enter, Space and the gamepad's A start too.
        button.preferFocus = true;

        string levelName = played.Number - 1 < LevelNames.Length ? LevelNames[played.Number - 1] : $"Level {played.Number}";
        Label(panel.transform, "LevelName", Journey.Title(Journey.Number(), levelName), 58, anchor: new(0.5f, 0.655f), size: new(1000, 90),
            Palette.Hex(0xFFD23A), 4f);
        var title = Label(panel.transform, "Title", "TAP TO PLAY", 118, anchor: new(0.5f, 0.585f), size: new(1040, 170),
            Palette.White, 7f);
        var pulse = title.gameObject.AddComponent<Animator>();
        pulse.controller = Motions.Pulse;
        pulse.updateMode = AnimatorUpdateMode.UnscaledTime;
        // With glide by toggle one press starts gliding and the next stops it: the hint says tap, not hold.
        string glide = AccessibilitySettings.GlideToggle ? "tap to glide!" : "hold to glide!";
        Label(panel.transform, "Hint", "Drag to steer, grab the parts, " + glide, 44, anchor: new(0.5f, 0.515f), size: new(1000, 80),
            Palette.Hex(0xEAF4FF), 3f);

        // A finger sliding across the bottom of the screen.
        var track = Node(panel.transform, "SwipeTrack");
        bool firstRun = FirstRunHints.Active;
        // Until the first flight the track sits higher, so the hand below it keeps clear of the HANGAR button.
        track.Place(anchor: new(0.5f, firstRun ? 0.21f : 0.13f), size: new(520, 16), offset: Vector2.Zero);
        var line = track.gameObject.AddComponent<Image>();
        line.color = new Vector4(1, 1, 1, 0.35f);
        line.cornerRadius = 8f;
        line.raycastTarget = false;
        var finger = Node(track.transform, "Finger");
        finger.Place(UiWidgets.Centre, size: new(96, 96), offset: Vector2.Zero);
        var dot = finger.gameObject.AddComponent<Image>();
        dot.sprite = SpriteShapes.Ring(96, 12f, Palette.White, "Finger ring");
        dot.raycastTarget = false;
        var inner = Node(finger.transform, "Tip");
        inner.Place(UiWidgets.Centre, size: new(44, 44), offset: Vector2.Zero);
        var tip = inner.gameObject.AddComponent<Image>();
        tip.sprite = SpriteShapes.Circle(44, new Vector4(1, 1, 1, 0.9f), "Finger tip");
        tip.raycastTarget = false;
        if (firstRun)
        {
            // Until the first flight a hand presses the ring and drags it, with the words for it above.
            var hand = Node(finger.transform, "Hand");
            hand.Place(UiWidgets.Centre, size: new(210, 210), offset: new(0, -92));
            var handImage = hand.gameObject.AddComponent<Image>();
            handImage.sprite = UiIcons.Finger;
            handImage.raycastTarget = false;
            // Left of the HANGAR button, which starts 390 from the right edge: at the largest text size the words
            // shrink to this box rather than run onto it.
            Label(panel.transform, "DragHint", "DRAG TO STEER", 60, anchor: new(0.33f, 0.05f), size: new(560, 90), Palette.White, 5f);
        }
        var slide = finger.gameObject.AddComponent<Animator>();
        slide.controller = Motions.SwipeHint;
        slide.updateMode = AnimatorUpdateMode.UnscaledTime;

        var gate = canvasGo.AddComponent<TapToPlay>();
        gate.panel = panel.gameObject;
        button.onClick.AddListener(gate.Tap);
        var hangar = HangarPanel.Build(panel.transform);
        return (gate, hangar);
    }

    private static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    private static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 size, Vector4 colour, float outline)
    {
        var rt = Node(parent, name);
        rt.Place(anchor, size, offset: Vector2.Zero);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.bold = true;
        label.color = colour;
        label.outlineWidth = outline;
        label.outlineColor = new Vector4(0.08f, 0.1f, 0.25f, 0.9f);
        label.alignment = TextAnchor.MiddleCenter;
        label.bestFit = true;
        label.minFontSize = fontSize / 2;
        return label;
    }
}
