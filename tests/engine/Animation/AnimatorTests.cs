using System.Numerics;
using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly FreshProcess _process = new();

    public void Dispose() => _process.Dispose();

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.RunFrame(0.1f);
    }

    [Fact]
    public void A_bool_moves_the_animator_to_the_next_state_whose_clip_then_poses_a_named_child()
    {
        var clown = new GameObject("clown");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(clown.transform, false);

        var pull = new AnimationClip("Pull")
            .SetCurve("Arm", AnimatedProperty.LocalPositionZ, AnimationCurve.Linear(0, 0, 1, -2))
            .SetCurve("Arm", AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0, 0, 1, 30));
        var ctl = new AnimatorController("Clown").AddBool("BackMove");
        ctl.AddState("Idle");
        ctl.AddState("BackMove", pull);
        ctl.AddTransition("Idle", "BackMove").When("BackMove");

        var animator = clown.AddComponent<Animator>();
        animator.controller = ctl;
        Frames(3);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0, arm.transform.localPosition.Z);

        animator.SetBool("BackMove", true);
        Assert.True(animator.GetBool("BackMove"));
        Frames(1);                           // the transition happens in the next animator step
        Assert.True(animator.IsInState("BackMove"));
        Frames(5);                           // half of the clip
        Assert.Equal(-1f, arm.transform.localPosition.Z, 3);
        Assert.Equal(15f, arm.transform.localEulerAngles.X, 2);
        Frames(20);                          // a clip that does not loop holds its end pose
        Assert.Equal(-2f, arm.transform.localPosition.Z, 3);

        // Time scale 0 stands the animation still; Play restarts a state by name.
        animator.Play("BackMove");
        Frames(2);
        Assert.Equal(-0.4f, arm.transform.localPosition.Z, 3);
        Time.timeScale = 0f;
        Frames(3);
        Assert.Equal(-0.4f, arm.transform.localPosition.Z, 3);
    }

    [Fact]
    public void Clip_events_fire_once_as_playback_crosses_their_time_and_again_on_every_loop()
    {
        var go = new GameObject("part");
        var fired = new List<(string, float)>();
        var drop = new AnimationClip("Drop") { length = 1f };
        drop.AddEvent(0f, () => fired.Add(("start", Time.time)));
        drop.AddEvent(0.55f, () => fired.Add(("mid", Time.time)));
        var spin = new AnimationClip("Spin") { length = 0.4f, wrapMode = AnimationWrap.Loop };
        spin.AddEvent(0.15f, () => fired.Add(("lap", Time.time)));

        var ctl = new AnimatorController();
        ctl.AddState("Drop", drop);
        ctl.AddState("Spin", spin);
        var animator = go.AddComponent<Animator>();
        animator.controller = ctl;

        Frames(6);
        Assert.Equal(new[] { "start", "mid" }, fired.Select(f => f.Item1));
        Assert.Equal(0.6f, fired[1].Item2, 3);        // the frame that took playback from 0.5 to 0.6
        Frames(10);
        Assert.Equal(2, fired.Count);                 // played once, nothing more

        fired.Clear();
        animator.Play("Spin");
        Frames(10);                                   // 1 s of a 0.4 s loop: laps at 0.15, 0.55, 0.95
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void Legacy_animation_plays_a_named_clip_to_its_end()
    {
        var plane = new GameObject("plane");
        var takeOff = new AnimationClip("TakeOff")
            .SetCurve(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 0.5f, 3));
        var anim = plane.AddComponent<Scrapwing.Engine.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(takeOff, "TakeOff");

        Assert.False(anim.Play("Landing"));
        Frames(1);
        Assert.False(anim.isPlaying);

        Assert.True(anim.Play("TakeOff"));
        Frames(2);
        Assert.True(anim.IsPlaying("TakeOff"));
        Assert.Equal(1.2f, plane.transform.localPosition.Y, 3);
        Frames(5);
        Assert.False(anim.isPlaying);
        Assert.Equal(3f, plane.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Curves_interpolate_between_keys_hold_their_ends_and_serve_as_an_ease()
    {
        var linear = AnimationCurve.Linear(0, 0, 1, 1);
        var smooth = AnimationCurve.EaseInOut(0, 0, 1, 1);
        var hill = AnimationCurve.Smooth((0, 0), (0.5f, 1), (1, 0));
        var cases = new (AnimationCurve Curve, float T, float Expected)[]
        {
            (linear, 0.25f, 0.25f), (linear, -1f, 0f), (linear, 2f, 1f),
            (smooth, 0.5f, 0.5f), (smooth, 0.1f, 0.028f),
            (hill, 0.5f, 1f), (hill, 1f, 0f),
        };
        foreach (var (curve, t, expected) in cases) Assert.Equal(expected, curve.Evaluate(t), 3);

        Func<float, float> ease = smooth;
        Assert.Equal(smooth.Evaluate(0.3f), ease(0.3f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        _ = Vector3.Zero;
    }
}
