using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

public static partial class RunSceneUi
{
    private readonly record struct HudObjects(GameObject partsSlider, GameObject distanceLabel);

    /// <summary>Fraction of the parts slider at which the plane can fly (more than four parts).</summary>
    private const int PartsToFly = 5;

    /// <summary>
    /// The HUD, inside the safe area: settings button and level (top left and centre), the coin counter (top right),
    /// the parts slider below them, and the distance bar and big distance label that appear with the flight.
    /// </summary>
    private static HudObjects BuildHud(RunSceneUiParts parts)
    {
        var canvas = ScreenCanvas("HUD Canvas", HudOrder);
        parts.hud = canvas;
        var safe = Node(canvas.transform, "Safe Area");
        safe.gameObject.AddComponent<SafeArea>();
        var root = safe.transform;

        // Settings button, top left.
        parts.settingsButton = PushButton(root, "SettingsButton", "", UiColors.Blue, TopLeft, size: new(140f, 140f), offset: new(110f, -110f),
            static () => { }, icon: UiIcons.Gear);

        // Level pill, top centre: the journey's number, which keeps counting after the levels wrap.
        var level = Rect(root, "Level", Top, size: new(310f, 104f), offset: new(-20f, -110f));
        Fill(level.transform, "Back", UiColors.Hex(0x1E2340, 0.55f), 52f);
        Label(level.transform, "Text", Journey.Caption(Journey.Number()), 56, UiColors.White,
            Centre, size: new(280f, 96f), offset: new(0f, 2f), outline: 3f);

        parts.coins = BuildCoinCounter();
        var slider = BuildPartsSlider(root);
        var label = BuildDistance(root);
        parts.emoji = BuildEmojiRow(root);
        return new HudObjects(slider, label);
    }

    /// <summary>
    /// The coin panel: a pill with the coin icon (the flying coins' target) and the stored total. It has a canvas of
    /// its own above the result panel, so the coins are seen arriving and the total counting up.
    /// </summary>
    private static Canvas BuildCoinCounter()
    {
        var canvas = ScreenCanvas("Coin Canvas", CoinOrder);
        var safe = Node(canvas.transform, "Safe Area");
        safe.gameObject.AddComponent<SafeArea>();
        var root = safe.transform;
        var panel = Rect(root, "CoinPanel", TopRight, size: new(300f, 104f), offset: new(-190f, -110f));
        Fill(panel.transform, "Back", UiColors.Hex(0x1E2340, 0.55f), 52f);
        var count = Label(panel.transform, "Count", "0", 60, UiColors.White, Centre, size: new(170f, 96f), offset: new(45f, 2f),
            outline: 3f, alignment: TextAnchor.MiddleRight);
        var coin = Icon(panel.transform, "CoinIcon", UiIcons.Coin, Left, size: new(120f, 120f), offset: new(50f, 0f));
        var counter = coin.gameObject.AddComponent<UIScoreController>();
        counter.field = count;

        var coins = new GameObject("Coins").AddComponent<CoinsController>();
        coins.transform.SetParent(root, false);
        coins.panel = panel.gameObject;
        return canvas;
    }

    /// <summary>
    /// The parts slider: fills by 0.072 per part; a mark shows where the plane gets enough parts to fly. The slider
    /// sits on the holder, which also carries the plane badge, so both hide together at the launch.
    /// </summary>
    private static GameObject BuildPartsSlider(Transform root)
    {
        var holder = Rect(root, "PartsSlider", Top, size: new(760f, 120f), offset: new(30f, -270f));
        var (bar, fill) = BarVisuals(holder.transform, "Bar", UiColors.Orange, Centre, size: new(680f, 56f), offset: new(20f, 0f));
        var slider = holder.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.disabledColor = Vector4.One;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;

        float flyAt = PartsToFly * UISliderController.PerPart;
        var tick = Box(bar.transform, "FlyMark", UiColors.White, 3f, anchor: new(flyAt, 0.5f), size: new(8f, 76f), offset: Vector2.Zero);
        Label(tick.transform, "Caption", "FLY", 34, UiColors.White, Top, size: new(120f, 44f), offset: new(0f, 24f), outline: 3f);

        var badge = Rect(holder.transform, "Badge", Left, size: new(120f, 120f), offset: new(40f, 0f));
        Fill(badge.transform, "Ring", UiColors.Darker(UiColors.Orange, 0.3f), 60f);
        Box(badge.transform, "Face", UiColors.Orange, 52f, Centre, size: new(104f, 104f), offset: Vector2.Zero);
        Icon(badge.transform, "Plane", UiIcons.Plane, Centre, size: new(84f, 84f), offset: Vector2.Zero);

        holder.gameObject.AddComponent<UISliderController>();

        // The first-run count under the bar ("3/5", then "READY TO FLY"); its controller lives beside the slider, not
        // on it, so that it still hears the landing after the slider has hidden.
        var count = Label(holder.transform, "PartsToFly", "", 50, UiColors.White, Centre, size: new(520f, 70f), offset: new(20f, -78f), outline: 4f);
        var hint = Node(root, "FirstRunHint");
        hint.gameObject.AddComponent<PartsToFlyLabel>().label = count;
        return holder.gameObject;
    }

    /// <summary>
    /// The emoji row: five faces high in the picture that pop up at the landing, happy after a landing on a pad and
    /// sad after one on the bare ground, and go away by themselves.
    /// </summary>
    private static EmojiController BuildEmojiRow(Transform root)
    {
        var row = Rect(root, "EmojiRow", Top, size: new(1000f, 220f), offset: new(0f, -560f));
        var controller = row.gameObject.AddComponent<EmojiController>();
        controller.good = UiIcons.Happy;
        controller.bad = UiIcons.Sad;
        for (int i = 0; i < 5; i++)
        {
            var face = Rect(row.transform, "Face", Centre, size: new(120f, 120f), offset: new((i - 2) * 195f, (i % 2) * 40f - 20f));
            var img = face.gameObject.AddComponent<Image>();
            // Nothing shows until the landing gives the face its picture.
            img.sprite = Blank;
            img.preserveAspect = true;
            img.raycastTarget = false;
            face.gameObject.AddComponent<Emoji>();
            controller.smiles.Add(face.transform);
        }
        return controller;
    }

    private static Sprite? _blank;

    private static Sprite Blank => _blank ??= SpriteShapes.Solid(Vector4.Zero, 4, "Blank");

    /// <summary>
    /// The distance readouts of the flight: a bar creeping toward the distance flown (its end is the best distance,
    /// or 100 m) with the distance beside it, and the big label that drops down at the landing.
    /// </summary>
    private static GameObject BuildDistance(Transform root)
    {
        int best = Prefs.GetInt(PrefKeys.BestDistance, PrefKeys.DefaultBestDistance);
        float end = MathF.Max(100f, MathF.Ceiling(best * 1.15f / 10f) * 10f);

        var bar = Rect(root, "DistanceBar", Top, size: new(880f, 110f), offset: new(0f, -270f));
        bar.gameObject.AddComponent<RevealOnFlight>();
        var progress = Bar(bar.transform, "Progress", UiColors.Sky, Left, size: new(640f, 48f), offset: new(340f, 0f), handle: false);
        progress.minValue = 0f;
        progress.maxValue = end;
        progress.value = 0f;
        var fill = progress.gameObject.AddComponent<UIProgresBarController>();
        // Fast enough to keep up with the plane (the bar's unit is the metre).
        fill.FillSpeed = 60f;
        if (best > 0)
        {
            var mark = Box(progress.transform, "BestMark", UiColors.Gold, 3f, anchor: new(best / end, 0.5f), size: new(8f, 70f),
                offset: Vector2.Zero);
            Icon(mark.transform, "Crown", UiIcons.Crown, Top, size: new(64f, 64f), offset: new(0f, 30f));
        }
        var readout = Rect(bar.transform, "Readout", Right, size: new(220f, 100f), offset: new(-110f, 0f));
        Label(readout.transform, "Text", "0M", 60, UiColors.White, Centre, size: new(220f, 100f), offset: Vector2.Zero, outline: 4f,
            alignment: TextAnchor.MiddleRight);
        readout.gameObject.AddComponent<UIPregress>();

        // The big label: starts high in the picture and drops to 375 units below the middle at the landing.
        // The one readout in flight is the bar's: the big label shows at the landing.
        var middle = Node(root, "Distance Holder");
        middle.gameObject.AddComponent<RevealOnFlight>().atLanding = true;
        var label = Rect(middle.transform, "FinishLine", Centre, size: new(900f, 180f), offset: new(0f, 560f));
        Label(label.transform, "Text", "0M", 140, UiColors.White, Centre, size: new(900f, 180f), offset: Vector2.Zero, outline: 7f);
        label.gameObject.AddComponent<Finishline>();
        return label.gameObject;
    }
}
