using System.Numerics;
using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly FreshProcess _process = new();

    public void Dispose() => _process.Dispose();

    /// <summary>
    /// Each frame is a fixed 0.1 s, so n frames play n / 10 seconds at normal time scale; the
    /// expected poses below depend on that step.
    /// </summary>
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

        // The curves find their target by the name "Arm" under the animated object, so the child's
        // name and its parenting must match.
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
        // The transition frame leaves the clip at time 0, so five more frames reach 0.5 s: Z is -2
        // * 0.5 = -1 and the angle 30 * 0.5 = 15.
        Frames(5);                           // half of the clip
        Assert.Equal(-1f, arm.transform.localPosition.Z, 3);
        Assert.Equal(15f, arm.transform.localEulerAngles.X, 2);
        Frames(20);                          // a clip that does not loop holds its end pose
        Assert.Equal(-2f, arm.transform.localPosition.Z, 3);

        // Time scale 0 stands the animation still; Play restarts a state by name.
        animator.Play("BackMove");
        // After Play the first frame already advances the clip, so two frames give 0.2 s and Z =
        // -0.4.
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

        // No Play call is needed: the state added first, "Drop", starts by itself. Its event at
        // time 0 must fire too, although playback never crosses it from below.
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
        // The name is qualified because this test's own namespace ends in Animation and would hide
        // the component.
        var anim = plane.AddComponent<Scrapwing.Engine.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(takeOff, "TakeOff");

        // An unknown clip name is refused with false; automatic play is off, so nothing else could
        // start a clip.
        Assert.False(anim.Play("Landing"));
        Frames(1);
        Assert.False(anim.isPlaying);

        Assert.True(anim.Play("TakeOff"));
        Frames(2);
        Assert.True(anim.IsPlaying("TakeOff"));
        // 0.2 s into a 0.5 s climb of 3 units: 3 * 0.2 / 0.5 = 1.2.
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
        // Times outside the keys take the nearest end's value. The eased curve follows 3t² - 2t³,
        // so 0.1 gives 0.03 - 0.002 = 0.028.
        var hill = AnimationCurve.Smooth((0, 0), (0.5f, 1), (1, 0));
        var cases = new (AnimationCurve Curve, float T, float Expected)[]
        {
            (linear, 0.25f, 0.25f), (linear, -1f, 0f), (linear, 2f, 1f),
            (smooth, 0.5f, 0.5f), (smooth, 0.1f, 0.028f),
            (hill, 0.5f, 1f), (hill, 1f, 0f),
        };
        foreach (var (curve, t, expected) in cases) Assert.Equal(expected, curve.Evaluate(t), 3);

        // A curve converts to a plain function, and one without keys evaluates to 0 instead of
        // throwing.
        Func<float, float> ease = smooth;
        Assert.Equal(smooth.Evaluate(0.3f), ease(0.3f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        _ = Vector3.Zero;
    }

    /// <summary>
    /// A cross-fade blends, frame by frame, what the clip it leaves writes into what the new clip writes: a value
    /// both drive goes from the old clip's to the new one's, an angle the short way round, a value only the new
    /// clip drives from what the object has, and a float through its setter; what neither drives is kept. Two
    /// curves with equal setters drive one value.
    /// </summary>
    [Fact]
    public void A_cross_fade_blends_each_value_from_the_clip_it_leaves_into_the_new_one()
    {
        var rig = new GameObject("rig");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(rig.transform, false);
        arm.transform.localPosition = new Vector3(0f, 1f, 7f);
        var written = new List<float>();
        void Glow(GameObject _, float v) => written.Add(v);

        var from = new AnimationClip("From")
            .SetCurve("Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 2f))
            .SetCurve("Arm", AnimatedProperty.LocalEulerY, AnimationCurve.Constant(0, 1, 350f))
            .SetFloat("", Glow, AnimationCurve.Constant(0, 1, 10f));
        var to = new AnimationClip("To")
            .SetCurve("Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 6f))
            .SetCurve("Arm", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0, 1, 4f))
            .SetCurve("Arm", AnimatedProperty.LocalEulerY, AnimationCurve.Constant(0, 1, 10f))
            .SetFloat("", (go, v) => Glow(go, v), AnimationCurve.Constant(0, 1, 99f))
            .SetFloat("", Glow, AnimationCurve.Constant(0, 1, 20f));
        from.wrapMode = to.wrapMode = AnimationWrap.Loop;
        var ctl = new AnimatorController("Rig");
        ctl.AddState("From", from);
        ctl.AddState("To", to);
        var animator = rig.AddComponent<Animator>();
        animator.controller = ctl;
        animator.Play("From");
        Frames(2);
        Assert.Equal(2f, arm.transform.localPosition.X, 3);
        Assert.Equal(10f, written[^1], 3);

        animator.CrossFade("To", 1f);
        float y = 1f;
        for (int frame = 1; frame <= 5; frame++)
        {
            written.Clear();
            Frames(1);
            float w = frame * 0.1f;
            y += (4f - y) * w;
            var p = arm.transform.localPosition;
            Assert.Equal(2f + 4f * w, p.X, 3);
            Assert.Equal(y, p.Y, 3);
            Assert.Equal(7f, p.Z, 3);
            Assert.Equal(Mathf.Repeat(350f + 20f * w, 360f), arm.transform.localEulerAngles.Y, 2);
            // The setter equal to the first one shares its value; a setter of its own is a value of its own.
            Assert.Equal(new[] { 10f + 10f * w, 99f }, written.Select(v => MathF.Round(v, 3)).ToArray());
        }
        Frames(6);
        Assert.False(animator.isInTransition);
        Assert.Equal(6f, arm.transform.localPosition.X, 3);
        Assert.Equal(4f, arm.transform.localPosition.Y, 3);
        Assert.Equal(10f, arm.transform.localEulerAngles.Y, 2);
    }

    /// <summary>
    /// An animated child destroyed and replaced by another of the same name: the clip stops driving the old one
    /// and, once the animator is bound again, drives the new one; a child the clip names that is missing is logged once.
    /// </summary>
    [Fact]
    public void After_its_child_is_replaced_and_the_animator_bound_again_the_clip_drives_the_new_child()
    {
        using var log = new LogRecorder();
        var rig = new GameObject("rig");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(rig.transform, false);
        var wave = new AnimationClip("Wave")
            .SetCurve("Arm", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0, 1, 1, 3))
            .SetCurve("Hand", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0, 1, 5f));
        wave.wrapMode = AnimationWrap.Loop;
        var ctl = new AnimatorController("Rig");
        ctl.AddState("Wave", wave);
        var animator = rig.AddComponent<Animator>();
        animator.controller = ctl;
        Frames(5);
        Assert.Equal(2f, arm.transform.localScale.X, 3);

        EngineObject.DestroyImmediate(arm);
        var second = new GameObject("Arm");
        second.transform.SetParent(rig.transform, false);
        Frames(2);
        Assert.Equal(1f, second.transform.localScale.X);

        animator.Rebind();
        Frames(1);
        Assert.Equal(2.6f, second.transform.localScale.X, 3);
        Assert.Equal(1f, second.transform.localScale.Y);
        Assert.Single(log.Of(LogLevel.Warning), w => w.Contains("no child \"Hand\""));
    }

    /// <summary>
    /// A clip that has ended holds its last pose on every frame: whatever other code writes into a value it drives
    /// between two frames (a position, a turn, a scale) is written back the next frame, and an axis it does not
    /// drive keeps what the code wrote.
    /// </summary>
    [Fact]
    public void A_held_pose_is_written_back_over_what_other_code_wrote_between_frames()
    {
        var rig = new GameObject("rig");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(rig.transform, false);
        var raise = new AnimationClip("Raise")
            .SetCurve("Arm", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 0.2f, 2))
            .SetCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0, 0, 0.2f, 40))
            .SetCurve("Arm", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0, 1, 0.2f, 3));
        var ctl = new AnimatorController("Rig");
        ctl.AddState("Raise", raise);
        rig.AddComponent<Animator>().controller = ctl;
        Frames(5);

        var t = arm.transform;
        var changes = new (string What, Action Write)[]
        {
            ("position", () => t.localPosition = new Vector3(5f, -1f, 2f)),
            ("turn", () => t.localEulerAngles = new Vector3(10f, 20f, 90f)),
            ("scale", () => t.localScale = new Vector3(0.5f, 4f, 1f)),
        };
        foreach (var (what, write) in changes)
        {
            Frames(2);
            write();
            Frames(1);
            Assert.True(MathF.Abs(t.localPosition.Y - 2f) < 1e-3f, what);
            Assert.True(MathF.Abs(t.localEulerAngles.Z - 40f) < 1e-2f, what);
            Assert.True(MathF.Abs(t.localScale.X - 3f) < 1e-3f, what);
        }
        // Axes no curve drives keep what was written last.
        Assert.Equal(5f, t.localPosition.X, 3);
        Assert.Equal(4f, t.localScale.Y, 3);
        Assert.Equal(20f, t.localEulerAngles.Y, 2);
    }
}
