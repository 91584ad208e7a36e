using Scrapwing.Engine;
using Scrapwing.Game.Art;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

/// <summary>
/// Switches the runner's figure between its poses as the run goes on: running on the road, leaning into the wind once
/// the plane takes off, and after the landing cheering with its arms up when the landing was not failed (a pad) or
/// slumped in dismay when it was (the ground). A landing volume stops the runner above the ground (the runner has no
/// gravity of its own), so at the landing the runner also drops the last bit onto the ground.
/// </summary>
public sealed class RunnerPose : Behaviour
{
    /// <summary>The figure's animator (states "Run", "Fly", "Cheer", "Dismay").</summary>
    public Animator? figure;

    /// <summary>The swaying model; at the landing its sway stops and it stands up straight.</summary>
    public FlyAnimation? sway;

    /// <summary>Height of the landing ground.</summary>
    public float groundHeight;

    /// <summary>Seconds the drop onto the ground takes.</summary>
    public const float SettleTime = 0.3f;

    protected override void OnEnable()
    {
        PlayerController.OnFlying += TakeOff;
        PlayerController.OnDropedPlane += Land;
    }

    protected override void OnDisable()
    {
        PlayerController.OnFlying -= TakeOff;
        PlayerController.OnDropedPlane -= Land;
    }

    public void TakeOff() => Play(Motions.Fly);

    public void Land()
    {
        Play(PlayerController.isFailed ? Motions.Dismay : Motions.Cheer);
        if (transform.position.Y > groundHeight + 0.02f)
            transform.TweenMoveY(groundHeight, SettleTime).SetEase(Ease.InQuad).SetTarget(transform);
        if (sway.Alive())
        {
            sway!.enabled = false;
            var model = sway.transform;
            var facing = new System.Numerics.Vector3(0f, model.eulerAngles.Y, 0f);
            model.TweenRotate(facing, SettleTime).SetTarget(model);
            model.TweenLocalMoveX(0f, SettleTime).SetTarget(model);
        }
    }

    protected override void OnDestroy()
    {
        Tweener.Kill(transform);
        if (sway.Alive()) Tweener.Kill(sway!.transform);
    }

    private void Play(string state)
    {
        if (figure.Alive()) figure!.CrossFade(state, 0.25f);
    }
}
