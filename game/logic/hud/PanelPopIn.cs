using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// Springs its object in every time it is shown: from <see cref="startScale"/> to its full size, in real time, so a
/// panel opened while the game is paused still moves.
/// </summary>
public class PanelPopIn : Behaviour
{
    public float startScale = 0.6f;
    public float duration = 0.35f;
    public float delay;

    private Vector3 _full = Vector3.One;

    protected override void OnCreate() => _full = transform.localScale;

    protected override void OnEnable()
    {
        Tweener.Kill(this);
        var t = transform;
        t.localScale = _full * startScale;
        Tween.To(() => t.localScale, v => t.localScale = v, _full, duration)
            .SetEase(Ease.OutBack)
            .SetDelay(delay)
            .SetUpdate(true)
            .SetTarget(this);
    }

    protected override void OnDisable()
    {
        Tweener.Kill(this);
        transform.localScale = _full;
    }

    protected override void OnDestroy() => Tweener.Kill(this);
}
