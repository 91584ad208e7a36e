using System.Globalization;
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>One colour's row in the hangar: its button and the texts that say what the button does.</summary>
public sealed class HangarRow
{
    public PlaneColors color;
    public Button? button;
    public Image? face;
    public Text? caption;
    public Text? status;
    /// <summary>The coin beside a price, hidden once the colour is owned.</summary>
    public Image? coin;
}

/// <summary>
/// The hangar panel, opened from the start panel: the coins held, a row per plane colour with its price or its
/// state (owned, in use), and a line that answers each press. A press buys a colour not owned yet or puts an owned
/// one in use; the panel closes with its close button. The game stays frozen behind it.
/// </summary>
public sealed class HangarController : Behaviour
{
    public GameObject? panel;
    public Text? coinsText;
    public Text? message;
    public List<HangarRow> rows = new();

    /// <summary>Colours of a row's button: buy, use, in use.</summary>
    public Vector4 buyColor = new(1f, 0.6f, 0.12f, 1f), useColor = new(0.23f, 0.55f, 1f, 1f), inUseColor = new(0.24f, 0.82f, 0.36f, 1f);

    protected override void OnDestroy() => Tweener.Kill(this);

    public bool IsOpen => panel.Alive() && panel!.activeSelf;

    public void Open()
    {
        if (!panel.Alive()) return;
        if (message is not null) message.text = "Buy a colour once, fly it whenever you like.";
        panel!.SetActive(true);
        Refresh();
        AudioController.PlaySound("dh-1", StreamGroup.FX, 1f, false, 1f);
    }

    public void Close()
    {
        if (panel.Alive()) panel!.SetActive(false);
        AudioController.PlaySound("dh-1", StreamGroup.FX, 1f, false, 0.8f);
    }

    /// <summary>A row's button: buy the colour, or put it in use when it is owned.</summary>
    public void Press(PlaneColors color)
    {
        var state = Hangar.Read();
        string text;
        if (state.Owns(color))
        {
            Hangar.Choose(color);
            text = $"The {Hangar.Name(color)} plane is ready to fly.";
            AudioController.PlaySound("dh-1", StreamGroup.FX, 1f, false, 1.2f);
        }
        else
        {
            var outcome = Hangar.Buy(color, out text);
            if (outcome == PurchaseOutcome.Bought) AudioController.PlaySound("Win", StreamGroup.FX, 1f, false, 1f);
            else
            {
                AudioController.PlaySound("Impact", StreamGroup.FX, 0.4f, false, 1.4f);
                Shake(message?.GetComponent<RectTransform>());
            }
        }
        if (message is not null) message.text = text;
        Refresh();
    }

    /// <summary>Brings the coins and every row up to date with the store.</summary>
    public void Refresh()
    {
        var state = Hangar.Read();
        if (coinsText is not null) coinsText.text = state.Coins.ToString(CultureInfo.InvariantCulture);
        foreach (var row in rows)
        {
            bool owned = state.Owns(row.color), inUse = owned && state.Chosen == row.color;
            if (row.caption is not null)
                row.caption.text = inUse ? "IN USE" : owned ? "USE" : Hangar.Price(row.color).ToString(CultureInfo.InvariantCulture);
            if (row.status is not null)
                row.status.text = inUse ? "flying this one" : owned ? "owned" : state.Coins >= Hangar.Price(row.color) ? "tap to buy" : "not enough coins yet";
            if (row.face is not null) row.face.color = inUse ? inUseColor : owned ? useColor : buyColor;
            if (row.coin is not null) row.coin.enabled = !owned;
            if (row.caption?.GetComponent<RectTransform>() is { } box) box.anchoredPosition = new Vector2(owned ? 0f : 30f, 4f);
        }
    }

    private Vector2? _messageHome;

    /// <summary>A refused purchase shakes the answer line side to side.</summary>
    private void Shake(RectTransform? t)
    {
        if (t is null) return;
        Tweener.Kill(t);
        var home = _messageHome ??= t.anchoredPosition;
        Tween.Virtual(0f, 1f, 0.3f, k => t.anchoredPosition = home + new Vector2(18f * MathF.Sin(k * 6f * MathF.PI) * (1f - k), 0f))
            .SetUpdate(true).SetTarget(t);
    }
}
