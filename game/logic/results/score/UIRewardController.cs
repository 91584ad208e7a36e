using System.Collections;
using System.Globalization;
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// The reward on the result panel: counts up from 0 to the distance divided by <see cref="kof"/>, then sends three
/// flying coins to the coin counter, the first of them carrying the reward.
/// </summary>
public class UIRewardController : Behaviour
{
    public Text field;
    /// <summary>The flying coin; carries a <see cref="FlyScoreController"/>.</summary>
    public Template flyCoin;
    /// <summary>Where the flying coins are made.</summary>
    public Transform startpos;
    /// <summary>Metres per coin.</summary>
    public int kof = 10;

    private int score;

    /// <summary>The reward last shown by the count-up.</summary>
    public int Score => score;

    protected override void OnDestroy() => Tweener.Kill(this);

    /// <summary>Counts the reward for <paramref name="newValue"/> whole metres up, after half a second.</summary>
    public void Change(int newValue)
    {
        int reward = kof == 0 ? 0 : newValue / kof;
        Tween.Virtual(0f, reward, 1f, v =>
            {
                score = (int)v;
                field.text = score.ToString(CultureInfo.InvariantCulture);
            })
            .SetDelay(0.5f)
            .OnStart(Started)
            .OnComplete(Completed)
            .SetTarget(this);
    }

    public void Started() { }

    public void Completed() => StartRoutine(CreateFlyScore());

    /// <summary>
    /// Three coins 0.1 s apart; only the first carries the reward, and with it the coins collected in flight
    /// (<see cref="FlightPickups.Coins"/>), so the counter adds and stores both at once.
    /// </summary>
    public IEnumerator CreateFlyScore()
    {
        int carried = PrefKeys.AddSaturating(score, FlightPickups.Coins);
        var first = MakeCoin(carried);
        yield return new WaitSeconds(0.1f);
        MakeCoin(0);
        yield return new WaitSeconds(0.1f);
        MakeCoin(0);

        // A reward of 0 or less never reaches the counter, which is what reveals the continue button: reveal it
        // once the show coins have arrived, so the player is never left on the panel.
        if (carried <= 0)
        {
            yield return new WaitSeconds(first?.durationUI ?? 0.5f);
            UIScoreController.RevealContinue();
        }
    }

    private FlyScoreController? MakeCoin(int carried)
    {
        var coin = flyCoin.Instantiate(startpos.position, Quaternion.Identity);
        var fly = coin.GetComponent<FlyScoreController>();
        if (fly is null)
        {
            Log.Error($"{name}: the flying coin '{coin.name}' has no FlyScoreController");
            return null;
        }
        fly.score = carried;
        return fly;
    }
}
