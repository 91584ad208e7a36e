using System.Collections;
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// The emoji row: at the landing the faces pop up one after another, happy or sad by how the flight ended, pulse
/// without end, and the whole row removes itself a second (real time) after the last one. The faces agree with the
/// panel the landing opens (<see cref="Happy"/>).
/// </summary>
public class EmojiController : Behaviour
{
    /// <summary>The face images, each carrying an <see cref="Image"/>.</summary>
    public List<Transform> smiles = new();
    /// <summary>Face of a run not marked as failed.</summary>
    public Sprite? good;
    /// <summary>Face of a run marked as failed.</summary>
    public Sprite? bad;

    protected override void OnEnable() => PlayerController.OnDropedPlane += Create;

    protected override void OnDisable() => PlayerController.OnDropedPlane -= Create;

    protected override void OnDestroy() => Tweener.Kill(this);

    public void Create() => StartRoutine(ShowFaces());

    /// <summary>
    /// Whether the faces are happy, from the run's end as it stands: never for the fail panel (a run whose plane could
    /// not fly), always for a new record, otherwise as the landing went (a pad or the ground).
    /// </summary>
    public static bool Happy(bool canFly, bool isFailed, bool isRecord) => canFly && (isRecord || !isFailed);

    private static bool HappyNow() => Happy(PlayerController.canFly, PlayerController.isFailed,
        Prefs.GetInt(PrefKeys.IsRecord, PrefKeys.DefaultIsRecord) == 1);

    private IEnumerator ShowFaces()
    {
        foreach (var face in smiles)
        {
            float s = Rng.Range(1.5f, 2f);
            var image = face.gameObject.GetComponent<Image>();
            if (image is not null) image.sprite = HappyNow() ? good : bad;

            var f = face;
            Tween.To(() => f.localScale, v => f.localScale = v, new Vector3(s, s, s), 0.5f)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(this)
                .OnStart(() => f.TweenLocalRotate(new Vector3(0f, 0f, Rng.Range(-35, 35)), 0.5f).SetTarget(this));

            yield return new WaitSeconds(Rng.Range(0.1f, 0.5f));
        }
        Tween.DelayedCall(1f, () => Destroy(gameObject), true).SetTarget(this);
    }
}
