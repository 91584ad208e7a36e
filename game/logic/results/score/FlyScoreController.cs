using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// A flying coin: plays "Win" and flies to the coin counter, its x and y eased by two curves so the path bends; on
/// arrival it hands over the coins it carries (if any) and removes itself.
/// </summary>
public partial class FlyScoreController : Behaviour
{
    /// <summary>Duration of the flight to the counter, seconds.</summary>
    public float durationUI = 0.5f;
    public AnimationCurve? curveXUI;
    public AnimationCurve? curveYUI;

    /// <summary>Coins carried; set right after the coin is made.</summary>
    public int score;

    // Declared for the scene; the flight does not use them.
    public float duration = 0.5f;
    public AnimationCurve? curveX;
    public AnimationCurve? curveY;

    protected override void OnStart() => Move(Vector2.Zero);

    protected override void OnDestroy() => Tweener.Kill(this);

    /// <summary>Plays the coin sound and flies to the counter; <paramref name="pos"/> is not used.</summary>
#pragma warning disable IDE0060 // The operation's own signature; the coin flies to the counter whatever it is given.
    public void Move(Vector2 pos)
#pragma warning restore IDE0060
    {
        AudioController.PlaySound("Win", StreamGroup.FX, 1f, false, 1f);
        MoveToUI(UIScoreController.GetPosition());
    }

    public void MoveToUI(Vector2 pos)
    {
        var t = transform;
        var x = Tween.To(() => t.position.X, v => t.position = t.position with { X = v }, pos.X, durationUI).SetTarget(this);
        Eased(x, curveXUI);
        x.OnStart(() =>
        {
            var y = Tween.To(() => t.position.Y, v => t.position = t.position with { Y = v }, pos.Y, durationUI).SetTarget(this);
            Eased(y, curveYUI);
        });
        x.OnComplete(Arrived);
    }

    private static void Eased(Tween tween, AnimationCurve? curve)
    {
        if (curve is not null) tween.SetEase(curve.Evaluate);
    }

    private void Arrived()
    {
        if (score > 0) OnChangeScore?.Invoke(score);
        Destroy(gameObject);
    }

    /// <summary>A handler of the time-up channel: the coin goes, whatever the payload.</summary>
#pragma warning disable IDE0060 // The channel's payload, not needed here.
    public void TimeControllerOnOnTimeUp(bool obj) => Destroy(gameObject);
#pragma warning restore IDE0060

    internal static void ResetChannels() => OnChangeScore = null;
}
