/*
 * Listens to the player's count event while enabled and writes each number into a label that must
 * be assigned, since nothing here looks it up.
 */
using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The parts counter label; its channel is never raised, so it keeps showing "0".</summary>
public class TrashCountUI : Behaviour
{
    private Text? scoreText;

    public Text? ScoreText
    {
        get => scoreText;
        set => scoreText = value;
    }

    protected override void OnStart()
    {
        if (scoreText is not null) scoreText.text = "0";
    }

    /// <summary>
    /// The event is static, so without the matching removal in OnDisable it would keep calling this
    /// object after its scene ends.
    /// </summary>
    protected override void OnEnable() => PlayerController._OnTrashCountChanged += OnTrashCountChanged;

    protected override void OnDisable() => PlayerController._OnTrashCountChanged -= OnTrashCountChanged;

    public void OnTrashCountChanged(int trashCount)
    {
        if (scoreText is not null) scoreText.text = trashCount.ToString(CultureInfo.InvariantCulture);
    }
}
