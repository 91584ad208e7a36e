/*
 * Builds what the player sees after a landing: a canvas with a result panel and a fail panel, and
 * confetti in the 3D scene. BuildScreens makes the canvas and its ResultController first, then
 * passes that one controller to both panel builders, which fill in its fields and leave their
 * panels inactive. References go to RunSceneUiParts as well, and the main button of both panels
 * runs the same restart action. The confetti hangs from the camera, not the canvas, and is reached
 * through a ParticlesController.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

public static partial class RunSceneUi
{
    /// <summary>The result and fail panels (both hidden until the landing's delay has passed) and their controller.</summary>
    private static Canvas BuildScreens(RunSceneUiParts parts, Action restart, Transform? camera)
    {
        var canvas = ScreenCanvas("Screens Canvas", ScreensOrder);
        parts.screens = canvas;
        var results = canvas.gameObject.AddComponent<ResultController>();
        // Has to be set before BuildSettings runs, because that method reads parts.results to
        // connect its close and resume buttons.
        parts.results = results;

        BuildResultPanel(parts, results, canvas.transform, restart);
        BuildFailPanel(parts, results, canvas.transform, restart);
        BuildCelebration(canvas.transform, camera);
        return canvas;
    }

    /// <summary>
    /// Builds the panel from the top of the card down, then hands the pieces to the controllers
    /// that fill and reveal them. The texts made here are only starting values such as "0M" and
    /// "0".
    /// </summary>
    private static void BuildResultPanel(RunSceneUiParts parts, ResultController results, Transform root, Action restart)
    {
        var panel = Node(root, "ResultPanel");
        Fill(panel.transform, "Dim", UiColors.Hex(0x0B1030, 0.45f), catchesPointer: true);

        var card = Card(panel.transform, "Card", UiColors.Card, Centre, size: new(860f, 1000f), offset: new(0f, 40f));
        card.gameObject.AddComponent<PanelPopIn>();
        // This flight's distance, under the badge.
        var flight = Rect(card.transform, "Flight", Top, size: new(700f, 90f), offset: new(0f, -205f));
        // The corner radius is half the height (45 of 90), which gives the strip fully round ends;
        // the reward row does the same with 85 of 170.
        Fill(flight.transform, "Back", UiColors.CardTint, 45f);
        Label(flight.transform, "Caption", "THIS FLIGHT", 40, UiColors.Hex(0x7A84A8), Left, size: new(330f, 80f),
            offset: new(210f, 0f), alignment: TextAnchor.MiddleLeft);
        var flown = Rect(flight.transform, "Distance", Right, size: new(300f, 80f), offset: new(-180f, 0f));
        Label(flown.transform, "Text", "0M", 56, UiColors.Blue, Centre, size: new(300f, 80f), offset: Vector2.Zero,
            alignment: TextAnchor.MiddleRight);
        // Sits on the parent of a label named "Text", just as on the HUD's distance readout in
        // BuildDistance. It is given no reference to that label, so keep the two arranged alike.
        flown.gameObject.AddComponent<UIPregress>();

        // The badge: a gold record ribbon or a blue best ribbon.
        var record = Ribbon(card.transform, "RecordBadge", "NEW RECORD!", UiColors.Gold, UiColors.Hex(0xE08A00), UiIcons.Crown);
        // Ribbon puts both at the same spot on the card, so they would cover each other if both
        // were active. Both references go to the results controller below.
        var best = Ribbon(card.transform, "BestBadge", "GREAT FLIGHT!", UiColors.Blue, UiColors.Hex(0x2462C9), UiIcons.Star);

        // Best distance: the caption's box ends where the number's begins, so a larger text size cannot make them meet.
        Label(card.transform, "BestCaption", "BEST DISTANCE", 46, UiColors.Hex(0x7A84A8), Top, size: new(700f, 60f),
            offset: new(0f, -285f));
        // The box spans -480 to 40 across the card's middle and is right-aligned, while the unit's
        // box starts at 45. The number therefore grows to the left and its last digit stays beside
        // the "M".
        var distance = Label(card.transform, "BestDistance", "0", 150, UiColors.Ink, Top, size: new(520f, 170f),
            offset: new(-220f, -402f), alignment: TextAnchor.MiddleRight);
        Label(card.transform, "BestUnit", "M", 100, UiColors.Ink, Top, size: new(160f, 170f), offset: new(125f, -412f),
            alignment: TextAnchor.MiddleLeft);

        // Reward: the coin the flying coins leave from, and the count-up.
        var rewardRow = Rect(card.transform, "Reward", Top, size: new(620f, 170f), offset: new(0f, -600f));
        Fill(rewardRow.transform, "Back", UiColors.Hex(0xFFF4CC), 85f);
        var coin = Icon(rewardRow.transform, "RewardCoin", UiIcons.Coin, Left, size: new(150f, 150f), offset: new(110f, 0f));
        coin.gameObject.AddComponent<PanelPopIn>().delay = 0.15f;
        Label(rewardRow.transform, "Plus", "+", 110, UiColors.Hex(0xE08A00), Left, size: new(80f, 150f), offset: new(230f, 4f),
            outline: 0f);
        var rewardText = Label(rewardRow.transform, "RewardValue", "0", 120, UiColors.Hex(0xE08A00), Left, size: new(330f, 160f),
            offset: new(430f, 4f), alignment: TextAnchor.MiddleLeft);

        // The returned text is not needed here, since PickupsRow has already given it to its own
        // PickupsLine. The row spans 680 to 750 below the card's top, and the continue button
        // starts at 787, so a taller row would soon touch it.
        PickupsRow(card.transform);

        var reward = panel.gameObject.AddComponent<UIRewardController>();
        reward.field = rewardText;
        // The same coin picture that is shown in the reward row serves as the starting point of
        // the flying coins, so moving the row moves their start too.
        reward.startpos = coin.transform;
        reward.flyCoin = FlyingCoin();

        // The continue button, revealed once the coins are counted and stored.
        var button = PushButton(card.transform, "ContinueButton", "CONTINUE", UiColors.Green, Bottom, size: new(620f, 170f),
            offset: new(0f, 128f), restart, fontSize: 76);
        button.gameObject.AddComponent<PanelPopIn>();
        button.preferFocus = true;
        // Only the button is hidden here. The component that holds it for the reveal is on the
        // panel, not on the button, so it does not get switched off along with it.
        button.gameObject.SetActive(false);
        parts.continueButton = button;
        var reveal = panel.gameObject.AddComponent<UIBttnContinue>();
        reveal._button = button.gameObject;

        results.panelResult = panel.gameObject;
        results.UIReward = reward;
        results.best = best;
        results.record = record;
        results.distanceText = distance;
        // The success object is the record ribbon itself, not a separate one: switching either
        // field's object on or off changes both.
        results.success = record;
        results.bestSprite = UiIcons.Star;
        results.recordSprite = UiIcons.Crown;
        // Comes last, once all children exist and every reference is set. It hides the whole
        // panel, whatever the active state of its children.
        panel.gameObject.SetActive(false);
        parts.resultPanel = panel.gameObject;
    }

    /// <summary>A ribbon across the top of the card with an icon and a caption.</summary>
    private static GameObject Ribbon(Transform card, string name, string caption, Vector4 color, Vector4 edge, Sprite icon)
    {
        // Wider than the 860-unit card, so the ribbon sticks out 20 units on each side; with its
        // centre 20 below the card's top edge, it also rises 55 above it.
        var rt = Rect(card, name, Top, size: new(900f, 150f), offset: new(0f, -20f));
        // Same size as the face but 12 units lower, and added before it, so only a strip along the
        // bottom shows as a darker rim.
        Box(rt.transform, "Edge", edge, 40f, Centre, size: new(900f, 150f), offset: new(0f, -12f));
        Box(rt.transform, "Face", color, 40f, Centre, size: new(900f, 150f), offset: Vector2.Zero);
        // Moved 60 to the right to make room for the icon: the disc covers 20 to 190 of the
        // ribbon's 900 units, and this box runs from 190 to 830. A wider caption box would run
        // under the disc.
        Label(rt.transform, "Caption", caption, 80, UiColors.White, Centre, size: new(640f, 140f), offset: new(60f, 2f), outline: 5f);
        var disc = Rect(rt.transform, "IconDisc", Left, size: new(170f, 170f), offset: new(105f, 20f));
        Fill(disc.transform, "Edge", edge, 85f);
        Box(disc.transform, "Face", UiColors.White, 74f, Centre, size: new(148f, 148f), offset: Vector2.Zero);
        Icon(disc.transform, "Icon", icon, Centre, size: new(124f, 124f), offset: new(0f, 4f));
        rt.gameObject.AddComponent<PanelPopIn>().delay = 0.1f;
        return rt.gameObject;
    }

    /// <summary>
    /// The flying coin: an interface tree of its own at the top level (drawn over every panel, in screen pixels),
    /// sized to the current canvas scale, flying along two different curves so its path bends.
    /// </summary>
    private static Template FlyingCoin() => new("FlyCoin", static () =>
    {
        var go = new GameObject("FlyCoin");
        var rt = go.AddComponent<RectTransform>();
        // Converts 120 reference units to screen pixels, as this coin has no scaled canvas above
        // it; at a scale of 0.5 it is 60 pixels wide. The scale is read when the coin is built, so
        // a later change of window size does not resize that coin.
        float size = 120f * Canvas.FitScale(new Vector2(1080f, 1920f));
        rt.sizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.sprite = UiIcons.Coin;
        // Keeps a coin passing over a button from taking the pointer.
        img.raycastTarget = false;
        var fly = go.AddComponent<FlyScoreController>();
        // Slow sideways at first, quick upwards: the coin arcs up and over to the counter.
        fly.curveXUI = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 0f));
        // The key values are time, value, slope in and slope out. On a cubic Hermite curve,
        // halfway through the flight the coin has covered about 78% of the way up but only 25% of
        // the way across.
        fly.curveYUI = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(1f, 1f, 0f, 0f));
        return go;
    });

    /// <summary>The fail panel's one line of what to do.</summary>
    public const string FailHint = "Grab 5 parts to fly!";

    /// <summary>
    /// Mirrors the result panel without a reward. With nothing to count first, its button is not
    /// hidden separately and appears with the panel.
    /// </summary>
    private static void BuildFailPanel(RunSceneUiParts parts, ResultController results, Transform root, Action restart)
    {
        var panel = Node(root, "FailPanel");
        Fill(panel.transform, "Dim", UiColors.Hex(0x0B1030, 0.5f), catchesPointer: true);
        var card = Card(panel.transform, "Card", UiColors.Card, Centre, size: new(860f, 900f), offset: new(0f, 40f));
        card.gameObject.AddComponent<PanelPopIn>();

        var ribbon = Rect(card.transform, "Ribbon", Top, size: new(900f, 150f), offset: new(0f, -20f));
        Box(ribbon.transform, "Edge", UiColors.Hex(0xC42B3B), 40f, Centre, size: new(900f, 150f), offset: new(0f, -12f));
        Box(ribbon.transform, "Face", UiColors.Red, 40f, Centre, size: new(900f, 150f), offset: Vector2.Zero);
        Label(ribbon.transform, "Caption", "TOO FEW PARTS!", 80, UiColors.White, Centre, size: new(760f, 140f), offset: new(0f, 2f), outline: 5f);

        var face = Icon(card.transform, "SadFace", UiIcons.Sad, Top, size: new(260f, 260f), offset: new(0f, -330f));
        face.gameObject.AddComponent<PanelPopIn>().delay = 0.1f;
        // The 5 in FailHint is plain text and is not built from PartsToFly, so the two must be
        // changed together.
        Label(card.transform, "Hint", FailHint, 58, UiColors.Hex(0x4A5275), Top, size: new(760f, 110f), offset: new(0f, -560f));

        var button = PushButton(card.transform, "RetryButton", "NEXT LEVEL", UiColors.Orange, Bottom, size: new(620f, 170f),
            offset: new(0f, 128f), restart, fontSize: 76);
        // The delays step from the card (none set) through the face (0.1) to the button (0.2), so
        // the three pop in one after another.
        button.gameObject.AddComponent<PanelPopIn>().delay = 0.2f;
        button.preferFocus = true;
        parts.retryButton = button;

        results.panelFail = panel.gameObject;
        panel.gameObject.SetActive(false);
        parts.failPanel = panel.gameObject;
    }

    /// <summary>
    /// The celebration of the result screen: three confetti bursts in front of the camera (or at the scene's origin
    /// without one), played together by the particles controller.
    /// </summary>
    private static void BuildCelebration(Transform root, Transform? camera)
    {
        var holder = new GameObject("Celebration");
        // Passing false keeps the local placement, so the burst positions below count from the
        // camera: 9 or 10 units ahead of it and a little below its centre.
        if (camera is not null) holder.transform.SetParent(camera, false);
        holder.transform.localPosition = new Vector3(0f, 0f, 0f);
        // Lives under the canvas while the particle systems live under the holder; the list filled
        // at the end of the loop is its link to them.
        var controller = new GameObject("ParticlesController").AddComponent<ParticlesController>();
        controller.transform.SetParent(root, false);

        (Vector3 Pos, Vector4 A, Vector4 B)[] bursts =
        [
            (new Vector3(-2.6f, -1.2f, 9f), UiColors.Gold, UiColors.Orange),
            (new Vector3(2.6f, -1.2f, 9f), UiColors.Hex(0xFF4FA3), UiColors.Purple),
            (new Vector3(0f, -1.6f, 10f), UiColors.Sky, UiColors.Green),
        ];
        foreach (var (pos, a, b) in bursts)
        {
            var go = new GameObject("Confetti");
            go.transform.SetParent(holder.transform, false);
            // The sideways position also sets the lean in the rotation below: at x = -2.6 the
            // direction gets +0.364 sideways for 1 up, about 20 degrees to the right, and at x = 0
            // there is no sideways lean.
            go.transform.localPosition = pos;
            // Up, leaning in towards the middle of the picture.
            go.transform.localRotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(-pos.X * 0.14f, 1f, -0.1f)), -Vector3.UnitZ);
            var ps = go.AddComponent<ParticleSystem>();
            var main = ps.main;
            // With this and looping off, a burst waits for the controller to play it and then runs
            // once.
            main.playOnAwake = false;
            main.loop = false;
            main.duration = 1.5f;
            main.startLifetime = new MinMaxFloat(1.6f, 2.6f);
            main.startSpeed = new MinMaxFloat(5f, 9f);
            main.startSize = new MinMaxFloat(0.08f, 0.16f);
            main.startRotation = new MinMaxFloat(0f, 360f);
            main.startColor = new MinMaxColor(a, b);
            main.gravityModifier = 0.6f;
            // Pieces already thrown stay in the world and do not follow the camera that carries
            // their emitter.
            main.simulationSpace = ParticleSystemSimulationSpace.World;
            // Lets the confetti keep moving even when the game's time is slowed or stopped.
            main.useUnscaledTime = true;
            main.maxParticles = 200;
            ps.emission.rateOverTime = 0f;
            // The steady rate is zero, so all pieces come from these two bursts: 70 at once and 40
            // after 0.35 seconds. Their sum of 110 stays under the limit of 200; raise
            // maxParticles if larger bursts would pass it.
            ps.emission.SetBursts(new ParticleBurst(0f, 70), new ParticleBurst(0.35f, 40));
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.angle = 28f;
            ps.shape.radius = 0.2f;
            ps.renderer.renderMode = ParticleRenderMode.Cube;
            ps.colorOverLifetime.enabled = true;
            // White leaves the start colour unchanged, and only the alpha drops over the last
            // fifth of a piece's life: one that lives 2 seconds fades during its final 0.4.
            ps.colorOverLifetime.color = new ColorGradient((0f, Vector4.One), (0.8f, Vector4.One), (1f, new Vector4(1f, 1f, 1f, 0f)));
            controller.particles.Add(ps);
        }
    }
}
