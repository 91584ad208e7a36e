using System.Globalization;
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// The hangar panel, opened from the start panel: the coins held, a turning model, a page per slot (plane colours and
/// liveries, runner outfits, trails) of tiles with their price or state, and a button that buys or puts in use the
/// tile being looked at. A tap on a tile puts it on the model; an owned one is put in use at once, one not owned yet
/// is bought with the button (or a second tap). A refused purchase is said in the banner in the middle of the panel.
/// The panel closes with its close button; the game stays frozen behind it.
/// </summary>
public sealed class HangarController : Behaviour
{
    public GameObject? panel;
    public Text? coinsText;
    public Text? message;
    public Image? messageBack;
    public Text? title;
    public Text? status;
    public Button? action;
    public Text? actionCaption;
    public Image? actionFace;
    public Image? actionCoin;
    public List<HangarTile> tiles = new();
    public List<(HangarSlot Slot, Button Button)> tabs = new();

    /// <summary>The start panel's parts (its HANGAR button among them), which the model's window would show; hidden while the hangar is open.</summary>
    public List<GameObject> hiddenWhileOpen = new();

    /// <summary>
    /// Canvases the open panel covers (the HUD and its coin counter: the panel's head shows the coins), not drawn
    /// while it is open; their objects stay active, so a counter still follows a purchase.
    /// </summary>
    public List<Canvas> coveredWhileOpen = new();

    /// <summary>The preview's stage, active while the panel is open.</summary>
    public GameObject? previewStage;

    /// <summary>Dresses the preview: plane colour, livery, outfit and trail indices.</summary>
    public Action<PlaneColors, int, int, int>? showPreview;

    public Vector4 buyColor = new(1f, 0.6f, 0.12f, 1f), useColor = new(0.23f, 0.55f, 1f, 1f), inUseColor = new(0.24f, 0.82f, 0.36f, 1f),
        lockedColor = new(0.62f, 0.64f, 0.7f, 1f), tileColor = new(0.93f, 0.95f, 1f, 1f), priceColor = new(0.12f, 0.14f, 0.25f, 1f),
        shortColor = new(0.9f, 0.2f, 0.25f, 1f), infoBack = new(0.29f, 0.33f, 0.47f, 1f), goodBack = new(0.2f, 0.7f, 0.33f, 1f),
        refusedBack = new(0.86f, 0.2f, 0.27f, 1f);

    public HangarSlot Page { get; private set; } = HangarSlot.Livery;

    public HangarTile? Selected { get; private set; }

    protected override void OnDestroy() => Tweener.Kill(this);

    public bool IsOpen => panel.Alive() && panel!.activeSelf;

    public void Open()
    {
        if (!panel.Alive()) return;
        panel!.SetActive(true);
        if (previewStage.Alive()) previewStage!.SetActive(true);
        foreach (var go in hiddenWhileOpen) if (go.Alive()) go.SetActive(false);
        foreach (var canvas in coveredWhileOpen) if (canvas.Alive()) canvas.enabled = false;
        ShowPage(HangarSlot.Livery);
        AudioController.PlaySound("dh-1", StreamGroup.FX, 1f, false, 1f);
    }

    public void Close()
    {
        if (panel.Alive()) panel!.SetActive(false);
        if (previewStage.Alive()) previewStage!.SetActive(false);
        foreach (var go in hiddenWhileOpen) if (go.Alive()) go.SetActive(true);
        foreach (var canvas in coveredWhileOpen) if (canvas.Alive()) canvas.enabled = true;
        AudioController.PlaySound("dh-1", StreamGroup.FX, 1f, false, 0.8f);
    }

    /// <summary>Shows the tiles of <paramref name="slot"/> and looks at the one in use there.</summary>
    public void ShowPage(HangarSlot slot)
    {
        Page = slot;
        foreach (var tile in tiles)
            if (tile.button is not null) tile.button.gameObject.SetActive(tile.slot == slot);
        Selected = tiles.FirstOrDefault(t => t.slot == slot && InUse(t)) ?? tiles.FirstOrDefault(t => t.slot == slot);
        Say("Tap a tile to try it on. Buy once, wear it whenever you like.", infoBack);
        Refresh();
        if (Selected?.button is { } b) UiFocus.Focus(b);
    }

    /// <summary>A tile's tap: look at it (and wear it when owned); a second tap on one not owned buys it.</summary>
    public void Press(HangarTile tile)
    {
        if (tile == Selected && !Owned(tile))
        {
            Act();
            return;
        }
        Selected = tile;
        if (Owned(tile))
        {
            Use(tile);
            Say($"The {Title(tile)} is ready to fly.", infoBack);
            AudioController.PlaySound("dh-1", StreamGroup.FX, 1f, false, 1.2f);
        }
        else
        {
            int price = Price(tile), coins = Hangar.Read().Coins;
            Say(coins >= price ? $"The {Title(tile)}: {Number(price)} coins. Press BUY to make it yours."
                : $"The {Title(tile)} costs {Number(price)}: {Number(price - coins)} more coins to go.", infoBack);
        }
        Refresh();
    }

    /// <summary>The plane colour's tile: as <see cref="Press(HangarTile)"/>, then buys it when it is not owned.</summary>
    public void Press(PlaneColors color)
    {
        var tile = tiles.FirstOrDefault(t => t.color == color);
        if (tile is null) return;
        if (tile.slot != Page) ShowPage(tile.slot);
        Selected = tile;
        if (Owned(tile)) Press(tile);
        else Act();
    }

    /// <summary>The button: buys the tile being looked at, or puts it in use.</summary>
    public void Act()
    {
        if (Selected is not { } tile) return;
        if (Owned(tile))
        {
            Use(tile);
            Say($"The {Title(tile)} is ready to fly.", infoBack);
            Refresh();
            return;
        }
        string text;
        PurchaseOutcome outcome;
        if (tile.IsColour)
        {
            outcome = Hangar.Buy(tile.color, out text);
            // A new colour is flown plain: the livery comes off.
            if (outcome == PurchaseOutcome.Bought) HangarItems.Choose(HangarSlot.Livery, 0);
        }
        else outcome = HangarItems.Buy(tile.Item!.Number, out text);

        if (outcome == PurchaseOutcome.Bought)
        {
            Say(text, goodBack);
            AudioController.PlaySound("Win", StreamGroup.FX, 1f, false, 1f);
        }
        else
        {
            Say(text, refusedBack);
            AudioController.PlaySound("Impact", StreamGroup.FX, 0.4f, false, 1.4f);
            Shake(messageBack?.GetComponent<RectTransform>());
        }
        Refresh();
    }

    private static void Use(HangarTile tile)
    {
        if (tile.IsColour)
        {
            Hangar.Choose(tile.color);
            HangarItems.Choose(HangarSlot.Livery, 0);
        }
        else HangarItems.Choose(tile.slot, tile.index);
    }

    public static bool Owned(HangarTile tile) =>
        tile.IsColour ? Hangar.Read().Owns(tile.color) : tile.index == 0 || (tile.Item is { } item && HangarItems.Read().Owns(item));

    public static bool InUse(HangarTile tile)
    {
        var items = HangarItems.Read();
        if (tile.IsColour) return items.Livery == 0 && Hangar.Read().Chosen == tile.color;
        return items.Chosen(tile.slot) == tile.index && (tile.index != 0 || tile.slot != HangarSlot.Livery);
    }

    public static int Price(HangarTile tile) => tile.IsColour ? Hangar.Price(tile.color) : tile.Item?.Price ?? 0;

    /// <summary>The tile in the player's words: "blue plane", "Sunset livery", "Classic outfit".</summary>
    public static string Title(HangarTile tile) => tile.IsColour ? Hangar.Name(tile.color) + " plane"
        : tile.Item?.Title ?? (tile.slot == HangarSlot.Outfit ? "Classic outfit" : "White trail");

    /// <summary>Brings the coins, the tiles, the button and the model up to date with the store.</summary>
    public void Refresh()
    {
        var colours = Hangar.Read();
        var items = HangarItems.Read();
        if (coinsText is not null) coinsText.text = Number(colours.Coins);
        foreach (var tile in tiles)
        {
            bool owned = Owned(tile), inUse = InUse(tile);
            int price = Price(tile);
            bool short_ = !owned && colours.Coins < price;
            if (tile.price is not null)
            {
                tile.price.text = inUse ? "IN USE" : owned ? "OWNED" : Number(price);
                tile.price.color = short_ ? shortColor : priceColor;
            }
            if (tile.coin is not null) tile.coin.enabled = !owned;
            if (tile.face is not null) tile.face.color = inUse ? Mix(tileColor, inUseColor, 0.45f) : short_ ? lockedColor : tileColor;
            // What cannot be bought yet looks it: greyed.
            if (tile.swatch is not null) tile.swatch.color = short_ ? new Vector4(1f, 1f, 1f, 0.4f) : Vector4.One;
            if (tile.selection is not null) tile.selection.enabled = tile == Selected;
        }
        foreach (var (slot, button) in tabs)
            if (button.targetGraphic is Image img) img.color = slot == Page ? useColor : lockedColor;

        if (Selected is { } s)
        {
            bool owned = Owned(s), inUse = InUse(s);
            int price = Price(s);
            if (title is not null) title.text = Title(s).ToUpperInvariant();
            if (status is not null)
                status.text = inUse ? "In use" : owned ? "Owned: tap it to fly it" : colours.Coins >= price
                    ? $"{Number(price)} coins" : $"Not enough coins yet: you have {Number(colours.Coins)}";
            if (actionCaption is not null) actionCaption.text = inUse ? "IN USE" : owned ? "USE" : "BUY " + Number(price);
            if (actionFace is not null) actionFace.color = inUse ? inUseColor : owned ? useColor : colours.Coins >= price ? buyColor : lockedColor;
            if (actionCoin is not null) actionCoin.enabled = !owned;

            var colour = s.IsColour ? s.color : colours.Chosen;
            int livery = s.IsColour ? 0 : s.slot == HangarSlot.Livery ? s.index : items.Livery;
            int outfit = s.slot == HangarSlot.Outfit && !s.IsColour ? s.index : items.Outfit;
            int trail = s.slot == HangarSlot.Trail && !s.IsColour ? s.index : items.Trail;
            showPreview?.Invoke(colour, livery, outfit, trail);
        }
    }

    private void Say(string text, Vector4 back)
    {
        if (message is not null) message.text = text;
        if (messageBack is not null) messageBack.color = back;
    }

    private static Vector4 Mix(Vector4 a, Vector4 b, float k) => Vector4.Lerp(a, b, k);

    private Vector2? _messageHome;

    /// <summary>A refused purchase shakes the banner side to side.</summary>
    private void Shake(RectTransform? t)
    {
        if (t is null) return;
        Tweener.Kill(t);
        var home = _messageHome ??= t.anchoredPosition;
        Tween.Virtual(0f, 1f, 0.3f, k => t.anchoredPosition = home + new Vector2(18f * MathF.Sin(k * 6f * MathF.PI) * (1f - k), 0f))
            .SetUpdate(true).SetTarget(t);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
