using System.Globalization;
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// The coin counter: shows the stored coin total, counts up when a coin arrives with coins, stores the new total and
/// announces that the continue button may appear. Its rectangle is where every flying coin goes.
/// </summary>
public partial class UIScoreController : Behaviour
{
    public Text field;

    private int score;

    /// <summary>The counter's rectangle, the target of the flying coins.</summary>
    private static RectTransform? _rect;

    /// <summary>The total currently shown.</summary>
    public int Score => score;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        score = Prefs.GetInt(PrefKeys.Coin, 0);
        Show();
    }

    protected override void OnEnable()
    {
        FlyScoreController.OnChangeScore += Change;
        Hangar.OnCoinsChanged += Spent;
        HangarItems.OnCoinsChanged += Spent;
    }

    protected override void OnDisable()
    {
        FlyScoreController.OnChangeScore -= Change;
        Hangar.OnCoinsChanged -= Spent;
        HangarItems.OnCoinsChanged -= Spent;
    }

    /// <summary>Coins were spent in the hangar: the counter shows, and later stores, the new total.</summary>
    private void Spent(int total)
    {
        score = total;
        Show();
    }

    protected override void OnDestroy()
    {
        Tweener.Kill(this);
        // A destroyed scene's counter is not kept alive through the static (its whole interface hangs on it).
        if (_rect is not null && ReferenceEquals(_rect.gameObject, gameObject)) _rect = null;
    }

    /// <summary>Counts the shown total up by <paramref name="newScore"/> over one second.</summary>
    public void Change(int newScore)
    {
        int total = PrefKeys.AddSaturating(score, newScore);
        Tween.Virtual(score, total, 1f, v =>
            {
                score = (int)v;
                Show();
            })
            .OnStart(Started)
            .OnComplete(() =>
            {
                // The count-up runs in floats; the total stored is the exact one.
                score = total;
                Completed();
            })
            .SetTarget(this);
    }

    public void Started() { }

    /// <summary>Stores the total and lets the continue button appear.</summary>
    public void Completed()
    {
        Prefs.SetInt(PrefKeys.Coin, score);
        Prefs.Save();
        OnInteractiveBttnContinue?.Invoke();
    }

    /// <summary>The counter's world position (x, y): screen pixels under a screen canvas.</summary>
    public static Vector2 GetPosition()
    {
        if (!_rect.Alive())
        {
            Log.Error("UIScoreController: no coin counter in the scene; the coins fly to the corner");
            return Vector2.Zero;
        }
        var p = _rect!.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Lets the continue button appear when a reward carried no coins: no coin reaches the counter then, so the
    /// count-up that normally announces it never runs.
    /// </summary>
    public static void RevealContinue() => OnInteractiveBttnContinue?.Invoke();

    private void Show()
    {
        if (field is not null) field.text = score.ToString(CultureInfo.InvariantCulture);
    }

    internal static void ResetChannels()
    {
        OnInteractiveBttnContinue = null;
        _rect = null;
    }
}
