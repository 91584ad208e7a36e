using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

/// <summary>
/// The hangar: a "HANGAR" button in a corner of the start panel and the panel it opens, drawn above the start panel
/// and the HUD (so the tap that would start the run cannot reach through it). From the top: the title with the coins
/// held and a close button; a window onto the turning model (<see cref="HangarPreview"/>); the name and state of the
/// tile looked at, the button that buys or uses it and the banner that answers each press; three tabs (plane,
/// runner, trail) and the page of tiles, each with its swatch, name and price or state.
/// </summary>
public static class HangarPanel
{
    public const string CanvasName = "Hangar Canvas", PanelName = "HangarPanel", OpenButtonName = "HangarButton";
    public const int SortingOrder = 28;

    /// <summary>The model's window, in the canvas's units around its middle: from y 120 to 560, 960 wide.</summary>
    private const float WindowBottom = 120f, WindowTop = 560f, HalfWidth = 480f;

    public static HangarController Build(Transform startPanel)
    {
        var canvas = ScreenCanvas(CanvasName, SortingOrder);
        var hangar = canvas.gameObject.AddComponent<HangarController>();

        var panel = Node(canvas.transform, PanelName);
        Dim(panel.transform);

        // The top card: title, close button, coins.
        var head = Card(panel.transform, "Head", UiColors.Card, Centre, size: new(960f, 300f), offset: new(0f, 710f));
        Box(head.transform, "Edge", UiColors.Darker(UiColors.Blue, 0.3f), 40f, Top, size: new(960f, 140f), offset: new(0f, -12f));
        Box(head.transform, "Face", UiColors.Blue, 40f, Top, size: new(960f, 140f), offset: Vector2.Zero);
        Label(head.transform, "Caption", "HANGAR", 84, UiColors.White, Top, size: new(600f, 130f), offset: new(0f, -70f), outline: 5f);
        PushButton(head.transform, "CloseButton", "X", UiColors.Red, TopRight, size: new(110f, 110f), offset: new(-80f, -70f),
            hangar.Close, fontSize: 64);
        var purse = Rect(head.transform, "Coins", Bottom, size: new(360f, 110f), offset: new(0f, 80f));
        Fill(purse.transform, "Back", UiColors.Hex(0xFFF4D6), 55f);
        Icon(purse.transform, "CoinIcon", UiIcons.Coin, Left, size: new(100f, 100f), offset: new(60f, 0f));
        hangar.coinsText = Label(purse.transform, "Count", "0", 64, UiColors.Ink, Centre, size: new(220f, 100f), offset: new(50f, 0f));

        // The window onto the model, in a frame.
        float windowHeight = WindowTop - WindowBottom;
        var window = Rect(panel.transform, "PreviewWindow", Centre, size: new(2f * HalfWidth, windowHeight),
            offset: new(0f, (WindowTop + WindowBottom) * 0.5f));
        var frame = UiColors.Darker(UiColors.Blue, 0.3f);
        Box(window.transform, "FrameTop", frame, 0f, Top, size: new(2f * HalfWidth, 10f), offset: new(0f, -5f));
        Box(window.transform, "FrameBottom", frame, 0f, Bottom, size: new(2f * HalfWidth, 10f), offset: new(0f, 5f));
        Box(window.transform, "FrameLeft", frame, 0f, Left, size: new(10f, windowHeight), offset: new(5f, 0f));
        Box(window.transform, "FrameRight", frame, 0f, Right, size: new(10f, windowHeight), offset: new(-5f, 0f));
        var preview = HangarPreview.Build(window);
        hangar.previewStage = preview.gameObject;
        hangar.showPreview = preview.Show;

        // The lower card: what is looked at, the button, the banner, the tabs and the tiles.
        const float bodyHeight = 1010f;
        var body = Card(panel.transform, "Body", UiColors.Card, Centre, size: new(960f, bodyHeight), offset: new(0f, WindowBottom - bodyHeight * 0.5f));
        body.gameObject.AddComponent<PanelPopIn>().startScale = 0.85f;
        hangar.title = Label(body.transform, "Title", "", 56, UiColors.Ink, TopLeft, size: new(480f, 70f), offset: new(290f, -62f),
            alignment: TextAnchor.MiddleLeft);
        hangar.status = Label(body.transform, "Status", "", 36, UiColors.Hex(0x7A84A8), TopLeft, size: new(480f, 50f), offset: new(290f, -122f),
            alignment: TextAnchor.MiddleLeft, bold: false);
        hangar.action = PushButton(body.transform, "ActionButton", "", UiColors.Orange, TopRight, size: new(380f, 120f), offset: new(-230f, -92f),
            hangar.Act, fontSize: 54);
        hangar.actionFace = hangar.action.transform.Find("Face")?.GetComponent<Image>();
        var holder = hangar.actionFace is not null ? hangar.actionFace.transform : hangar.action.transform;
        hangar.actionCaption = Label(holder, "Caption", "", 54, UiColors.White, Centre, size: new(270f, 110f), offset: new(30f, 4f), outline: 4f);
        hangar.actionCoin = Icon(holder, "Coin", UiIcons.Coin, Left, size: new(64f, 64f), offset: new(50f, 2f));

        var banner = Rect(body.transform, "Banner", Top, size: new(900f, 96f), offset: new(0f, -230f));
        hangar.messageBack = banner.gameObject.AddComponent<Image>();
        hangar.messageBack.cornerRadius = 48f;
        hangar.messageBack.raycastTarget = false;
        hangar.message = Label(banner.transform, "Message", "", 38, UiColors.White, Centre, size: new(860f, 90f), offset: Vector2.Zero, outline: 3f);

        (HangarSlot Slot, string Caption)[] pages = [(HangarSlot.Livery, "PLANE"), (HangarSlot.Outfit, "RUNNER"), (HangarSlot.Trail, "TRAIL")];
        for (int i = 0; i < pages.Length; i++)
        {
            var slot = pages[i].Slot;
            var tab = PushButton(body.transform, "Tab " + pages[i].Caption, pages[i].Caption, UiColors.Blue, Top, size: new(280f, 90f),
                offset: new((i - 1) * 300f, -345f), () => hangar.ShowPage(slot), fontSize: 44);
            hangar.tabs.Add((slot, tab));
        }

        var plane = new List<HangarTile>();
        foreach (var color in Hangar.Colors) plane.Add(new HangarTile { slot = HangarSlot.Livery, color = color });
        for (int i = 1; i <= HangarItems.CountOf(HangarSlot.Livery); i++) plane.Add(new HangarTile { slot = HangarSlot.Livery, index = i });
        var runner = Enumerable.Range(0, HangarItems.CountOf(HangarSlot.Outfit) + 1).Select(i => new HangarTile { slot = HangarSlot.Outfit, index = i }).ToList();
        var trail = Enumerable.Range(0, HangarItems.CountOf(HangarSlot.Trail) + 1).Select(i => new HangarTile { slot = HangarSlot.Trail, index = i }).ToList();
        foreach (var page in new[] { plane, runner, trail })
            for (int i = 0; i < page.Count; i++)
            {
                Tile(body.transform, hangar, page[i], new Vector2((i % 4 - 1.5f) * 225f, -490f - (i / 4) * (TileHeight + 14f)));
                hangar.tiles.Add(page[i]);
            }

        panel.gameObject.SetActive(false);
        hangar.panel = panel.gameObject;

        // In the bottom right corner, below the swipe hint: the middle of the screen, where the runner and the road's
        // first parts are and where a thumb taps to start, is left to the start button.
        PushButton(startPanel, OpenButtonName, "HANGAR", UiColors.Blue, anchor: BottomRight, size: new(360f, 124f), offset: new(-210f, 100f),
            hangar.Open, fontSize: 54, icon: UiIcons.Plane);
        // The start panel, its HANGAR button too (the lower card covers most of it), is hidden while the panel is open.
        for (int i = 0; i < startPanel.childCount; i++) hangar.hiddenWhileOpen.Add(startPanel.GetChild(i).gameObject);
        return hangar;
    }

    /// <summary>The dark veil over the game, everywhere but the model's window (the preview's camera clears that itself).</summary>
    private static void Dim(Transform panel)
    {
        // Clear and over the whole picture: it holds every tap (and makes the panel the menu the keys move in).
        Fill(panel, "Blocker", new Vector4(0f, 0f, 0f, 0f), catchesPointer: true);
        var veil = UiColors.Hex(0x0B1030, 0.6f);
        const float far = 4000f;
        Box(panel, "Dim above", veil, 0f, Centre, size: new(far, far), offset: new(0f, WindowTop + far * 0.5f), catchesPointer: true);
        Box(panel, "Dim below", veil, 0f, Centre, size: new(far, far), offset: new(0f, WindowBottom - far * 0.5f), catchesPointer: true);
        float h = WindowTop - WindowBottom, y = (WindowTop + WindowBottom) * 0.5f;
        Box(panel, "Dim left", veil, 0f, Centre, size: new(far, h), offset: new(-HalfWidth - far * 0.5f, y), catchesPointer: true);
        Box(panel, "Dim right", veil, 0f, Centre, size: new(far, h), offset: new(HalfWidth + far * 0.5f, y), catchesPointer: true);
    }

    /// <summary>
    /// A tile's height: the swatch, then the name and the price each on a row of its own, tall enough for the largest
    /// text size.
    /// </summary>
    private const float TileHeight = 184f;

    private static void Tile(Transform body, HangarController hangar, HangarTile tile, Vector2 at)
    {
        string name = tile.IsColour ? char.ToUpperInvariant(Hangar.Name(tile.color)[0]) + Hangar.Name(tile.color)[1..]
            : tile.Item?.Name ?? (tile.slot == HangarSlot.Outfit ? "Classic" : "White");
        var rt = Rect(body, "Tile " + name, Top, size: new(210f, TileHeight), offset: at);
        var selection = Box(rt.transform, "Selection", UiColors.Gold, 30f, Centre, size: new(222f, TileHeight + 12f), offset: Vector2.Zero);
        var face = Box(rt.transform, "Face", UiColors.CardTint, 26f, Centre, size: new(210f, TileHeight), offset: Vector2.Zero, catchesPointer: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.highlightedColor = new Vector4(1.06f, 1.06f, 1.06f, 1f);
        button.pressedColor = new Vector4(0.85f, 0.85f, 0.85f, 1f);
        button.onClick.AddListener(() => hangar.Press(tile));
        button.preferFocus = true;

        var (main, second) = tile.IsColour ? (Palette.Of(tile.color), Palette.White) : HangarLooks.Swatch(tile.slot, tile.index);
        var swatch = Rect(rt.transform, "Swatch", Top, size: new(70f, 70f), offset: new(0f, -46f));
        var disc = swatch.gameObject.AddComponent<Image>();
        disc.sprite = Swatch(main, second);
        disc.raycastTarget = false;
        var icon = tile.slot switch { HangarSlot.Outfit => UiIcons.Happy, HangarSlot.Trail => UiIcons.Star, _ => UiIcons.Plane };
        Icon(swatch.transform, "Icon", icon, Centre, size: new(42f, 42f), offset: Vector2.Zero);

        // Rows of 48 hold the name (30) and the price (32) at one and a half times their size.
        Label(rt.transform, "Name", name, 30, UiColors.Ink, Centre, size: new(196f, 48f), offset: new(0f, -14f));
        var price = Label(rt.transform, "Price", "", 32, UiColors.Ink, Bottom, size: new(140f, 48f), offset: new(18f, 26f));
        var coin = Icon(rt.transform, "Coin", UiIcons.Coin, Bottom, size: new(40f, 40f), offset: new(-62f, 26f));
        tile.button = button;
        tile.face = face;
        tile.swatch = disc;
        tile.selection = selection;
        tile.name = rt.GetComponentInChildren<Text>();
        tile.price = price;
        tile.coin = coin;
    }

    private static readonly Dictionary<(Vector4, Vector4), Sprite> Swatches = new();

    /// <summary>A disc in two halves, the item's two colours, with a dark rim.</summary>
    private static Sprite Swatch(Vector4 main, Vector4 second)
    {
        lock (Swatches)
        {
            if (Swatches.TryGetValue((main, second), out var s)) return s;
            const int size = 64;
            s = SpriteShapes.FromPixels(size, size, (x, y) =>
            {
                float dx = x + 0.5f - size * 0.5f, dy = y + 0.5f - size * 0.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(size * 0.5f - d, 0f, 1f);
                if (a <= 0f) return Vector4.Zero;
                var c = d > size * 0.5f - 4f ? UiColors.Hex(0x1E2340) : dx + dy < 0 ? main : second;
                return c with { W = a };
            }, "Swatch");
            Swatches[(main, second)] = s;
            return s;
        }
    }
}
