using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

/// <summary>
/// The hangar: a "HANGAR" button on the start panel and the panel it opens, drawn above the start panel and the HUD
/// (so the tap that would start the run cannot reach through it): the coins held, a row per plane colour with a
/// painted swatch, its name and state and a button with its price or "USE", an answer line and a close button.
/// </summary>
public static class HangarPanel
{
    public const string CanvasName = "Hangar Canvas", PanelName = "HangarPanel", OpenButtonName = "HangarButton";
    public const int SortingOrder = 28;

    public static HangarController Build(Transform startPanel)
    {
        var canvas = ScreenCanvas(CanvasName, SortingOrder);
        var hangar = canvas.gameObject.AddComponent<HangarController>();

        var panel = Node(canvas.transform, PanelName);
        Fill(panel.transform, "Dim", UiColors.Hex(0x0B1030, 0.6f), catchesPointer: true);
        var card = Card(panel.transform, "Card", UiColors.Card, Centre, size: new(900f, 1300f), offset: new(0f, 10f));
        card.gameObject.AddComponent<PanelPopIn>().startScale = 0.75f;

        var ribbon = Rect(card.transform, "Ribbon", Top, size: new(940f, 150f), offset: new(0f, -20f));
        Box(ribbon.transform, "Edge", UiColors.Darker(UiColors.Blue, 0.3f), 40f, Centre, size: new(940f, 150f), offset: new(0f, -12f));
        Box(ribbon.transform, "Face", UiColors.Blue, 40f, Centre, size: new(940f, 150f), offset: Vector2.Zero);
        Label(ribbon.transform, "Caption", "HANGAR", 84, UiColors.White, Centre, size: new(640f, 140f), offset: new(0f, 2f), outline: 5f);
        PushButton(ribbon.transform, "CloseButton", "X", UiColors.Red, Right, size: new(110f, 110f), offset: new(-40f, 40f),
            hangar.Close, fontSize: 64);

        var purse = Rect(card.transform, "Coins", Top, size: new(360f, 110f), offset: new(0f, -200f));
        Fill(purse.transform, "Back", UiColors.Hex(0xFFF4D6), 55f);
        Icon(purse.transform, "CoinIcon", UiIcons.Coin, Left, size: new(100f, 100f), offset: new(60f, 0f));
        hangar.coinsText = Label(purse.transform, "Count", "0", 64, UiColors.Ink, Centre, size: new(220f, 100f), offset: new(50f, 0f));

        float y = -340f;
        foreach (var color in Hangar.Colors)
        {
            hangar.rows.Add(Row(card.transform, hangar, color, y));
            y -= 200f;
        }

        hangar.message = Label(card.transform, "Message", "", 40, UiColors.Hex(0x4A5478), Bottom, size: new(820f, 120f),
            offset: new(0f, 110f), bold: false);

        panel.gameObject.SetActive(false);
        hangar.panel = panel.gameObject;

        // In the bottom right corner, below the swipe hint: the middle of the screen, where the runner and the road's
        // first parts are and where a thumb taps to start, is left to the start button.
        PushButton(startPanel, OpenButtonName, "HANGAR", UiColors.Blue, anchor: BottomRight, size: new(360f, 124f), offset: new(-210f, 100f),
            hangar.Open, fontSize: 54, icon: UiIcons.Plane);
        return hangar;
    }

    private static HangarRow Row(Transform card, HangarController hangar, PlaneColors color, float y)
    {
        var row = Rect(card, "Row " + Hangar.Name(color), Top, size: new(800f, 180f), offset: new(0f, y));
        Fill(row.transform, "Back", UiColors.CardTint, 40f);
        var swatch = Rect(row.transform, "Swatch", Left, size: new(140f, 140f), offset: new(90f, 0f));
        Fill(swatch.transform, "Disc", Palette.Of(color), 70f);
        Icon(swatch.transform, "Plane", UiIcons.Plane, Centre, size: new(104f, 104f), offset: Vector2.Zero);

        string name = Hangar.Name(color);
        Label(row.transform, "Name", char.ToUpperInvariant(name[0]) + name[1..] + " plane", 50, UiColors.Ink, Left,
            size: new(330f, 70f), offset: new(355f, 26f), alignment: TextAnchor.MiddleLeft);
        var status = Label(row.transform, "Status", "", 34, UiColors.Hex(0x7A84A8), Left, size: new(330f, 50f),
            offset: new(355f, -34f), alignment: TextAnchor.MiddleLeft, bold: false);

        var button = PushButton(row.transform, "Button", "", UiColors.Orange, Right, size: new(250f, 120f),
            offset: new(-145f, 6f), () => hangar.Press(color), fontSize: 56);
        // Keys and the gamepad land on the first row when the panel opens.
        button.preferFocus = true;
        var face = button.transform.Find("Face")?.GetComponent<Image>();
        var holder = face is not null ? face.transform : button.transform;
        var caption = Label(holder, "Caption", "", 56, UiColors.White, Centre, size: new(220f, 110f), offset: new(0f, 4f), outline: 4f);
        // A price reads "(coin) 25": the caption moves right of the coin while the coin shows.
        var coin = Icon(holder, "Coin", UiIcons.Coin, Left, size: new(64f, 64f), offset: new(52f, 2f));
        return new HangarRow { color = color, button = button, face = face, caption = caption, status = status, coin = coin };
    }
}
