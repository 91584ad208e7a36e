using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>A floating like icon: rises again and again from where it started, always facing the camera, upright.</summary>
public class LikeController : Behaviour
{
    /// <summary>True: copy the camera's rotation; false: turn toward the camera's position.</summary>
    public bool useStatic = true;

    private Camera? _camera;
    private Transform _transform;

    private Func<float>? _height;
    private Action<float>? _setHeight;

    protected override void OnCreate() => _transform = transform;

    protected override void OnStart()
    {
        _camera = Camera.main;
        var p = _transform.localPosition;
        _transform.localPosition = new Vector3(p.X, p.Y, Rng.Range(-0.4f, 0.4f));
    }

    private Billboard.Facing _facing;

    protected override void OnLateUpdate() => Billboard.Turn(_transform, _camera, useStatic, ref _facing);

    protected override void OnDestroy() => Tweener.Kill(this);

    /// <summary>Rises 2.5 to 3 units over 1.3 s, linear, restarting from the start height without end.</summary>
    public void Play()
    {
        _transform ??= transform;
        // Made once per icon, so that a play makes only its tween.
        _height ??= () => _transform.localPosition.Y;
        _setHeight ??= v => _transform.localPosition = _transform.localPosition with { Y = v };
        float y = _transform.localPosition.Y;
        Tween.To(_height, _setHeight, y + Rng.Range(2.5f, 3f), 1.3f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }
}
