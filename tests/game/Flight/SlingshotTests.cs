/*
 * Follows a slingshot launch through its timed phases and checks where the holder, bands, clown
 * and plane are in each. Build creates the rig and subscribes to three SlingshotController events,
 * whose handlers write a line with the holder's z into _events, so that order and position can be
 * asserted together. Init attaches the plane and sets up the shot, and simulated time then carries
 * it through pull-back, hold and release. Tests advance time with _host.Seconds, or with
 * FramesChecking when the bands must be checked on every frame.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

public sealed class SlingshotTests : IDisposable
{
    private readonly FlightHost _host = new();
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    private sealed record Rig(SlingshotController Sling, Transform Holder, LineRenderer[] Bands, Transform Left, Transform Right, Animator Clown, Transform Plane);

    private Rig Build()
    {
        var rig = FlightHost.Build(() =>
        {
            var root = new GameObject("Slingshot");
            root.transform.position = new Vector3(0f, 0f, 119.4f);
            var holder = Child(root, "Holder", new Vector3(0f, 0.5f, 120f));
            var left = Child(root, "LeftAnchor", new Vector3(-1f, 1.5f, 120.5f));
            var right = Child(root, "RightAnchor", new Vector3(1f, 1.5f, 120.5f));
            var bands = new LineRenderer[2];
            for (int i = 0; i < 2; i++)
            {
                var band = Child(root, "Band" + i, Vector3.Zero);
                // Starts inactive, so that finding the band active after the first frame shows the
                // slingshot switched it on.
                band.gameObject.SetActive(false);
                bands[i] = band.gameObject.AddComponent<LineRenderer>();
                // Point 0 stays at the anchor and point 1 follows the holder.
                bands[i].positionCount = 2;
            }
            var clown = Child(root, "Clown", new Vector3(2f, 0f, 119f));
            var animator = clown.gameObject.AddComponent<Animator>();
            clown.gameObject.AddComponent<ClownController>();
            var sling = root.AddComponent<SlingshotController>();
            sling.ObjectHolder = holder;
            sling.leftAnchor = left;
            sling.rightAnchor = right;
            sling.lines = bands;
            var plane = new GameObject("Player");
            // The plane stands 0.6 further along z than the holder, which lets a test tell a kept
            // world position from a snap to the holder.
            plane.transform.position = new Vector3(0f, 0.5f, 120.6f);
            return new Rig(sling, holder, bands, left, right, animator, plane.transform);
        });
        SlingshotController.OnClownBackMove += () => _events.Add($"back {rig.Holder.position.Z:0.00}");
        SlingshotController.OnClownshot += v => _events.Add($"shot {v} {rig.Holder.position.Z:0.00}");
        // Captures the plane at the moment of the event: "gone" when destroyed, "free" without a
        // parent, otherwise the parent's name. Reading "free" therefore proves that the detach
        // came before the event.
        SlingshotController.OnImpulse += () => _events.Add($"impulse {rig.Holder.position.Z:0.00} {(rig.Plane.Alive() ? rig.Plane.parent?.name ?? "free" : "gone")}");
        return rig;

        static Transform Child(GameObject parent, string name, Vector3 world)
        {
            var go = new GameObject(name);
            // Parent first, world position second: the position assigned last is where the child
            // ends up, whatever the root's offset.
            go.transform.SetParent(parent.transform, false);
            go.transform.position = world;
            return go.transform;
        }
    }

    private void FramesChecking(Rig rig, float seconds)
    {
        // Rounds to whole frames, so the time that really passes can differ from the request by up
        // to half a frame. Checks should keep clear of the exact phase limits.
        int frames = (int)MathF.Round(seconds / FlightHost.Frame);
        for (int i = 0; i < frames; i++)
        {
            // Runs single frames so that both band ends are compared after each one; a band
            // lagging one frame behind a moving holder would fail.
            EngineLoop.RunFrame(FlightHost.Frame);
            Assert.Equal(rig.Holder.position, rig.Bands[0].GetPosition(1));
            Assert.Equal(rig.Holder.position, rig.Bands[1].GetPosition(1));
        }
    }

    [Fact]
    public void The_shot_pulls_the_holder_back_4_in_1_s_holds_0_5_s_and_snaps_back_by_1_6_s()
    {
        var rig = Build();
        _host.Seconds(FlightHost.Frame);
        Assert.True(rig.Bands[0].gameObject.activeSelf && rig.Bands[1].gameObject.activeSelf);
        Assert.Equal(rig.Left.position, rig.Bands[0].GetPosition(0));
        Assert.Equal(rig.Right.position, rig.Bands[1].GetPosition(0));

        rig.Sling.Init(rig.Plane);
        Assert.Same(rig.Holder, rig.Plane.parent);
        Assert.Equal(120.6f, rig.Plane.position.Z, 4);
        Assert.Empty(_events); // the shot starts at the tweening library's next update

        FramesChecking(rig, 0.5f);
        Assert.Equal(["back 120.00"], _events);
        Assert.True(rig.Clown.GetBool("BackMove"));
        // Halfway through the pull from 120 to 116. The range leaves the easing open but demands
        // at least 1 unit of travel.
        Assert.InRange(rig.Holder.position.Z, 116f, 119f);

        // 0.5 + 0.55 = 1.05 s, just past the 1 s pull, so the holder has reached 120 - 4 = 116 and
        // the shot has been raised there.
        FramesChecking(rig, 0.55f);
        Assert.Equal(116f, rig.Holder.position.Z, 3);
        Assert.Equal(["back 120.00", "shot 0 116.00"], _events);
        Assert.Null(rig.Clown.transform.parent); // flung off at the shot
        Assert.Same(rig.Holder, rig.Plane.parent);

        FramesChecking(rig, 0.4f); // t ≈ 1.45: still held back
        Assert.Equal(116f, rig.Holder.position.Z, 3);

        // The hold ends at 1 + 0.5 = 1.5 s and the return is over by 1.6 s, so the holder is home
        // again.
        FramesChecking(rig, 0.2f); // t ≈ 1.65: released
        Assert.Equal(120f, rig.Holder.position.Z, 3);
        Assert.Equal("impulse 120.00 free", _events[^1]);
        Assert.Equal(3, _events.Count);
        Assert.Null(rig.Plane.parent);

        Assert.True(rig.Clown.gameObject.Alive());
        // 1.65 + 1.5 = 3.15 s, beyond the shot at about 1 s plus the clown's remaining 2 s.
        _host.Seconds(1.5f);
        Assert.False(rig.Clown.gameObject.Alive()); // 2 s after the shot
    }

    [Fact]
    public void A_character_destroyed_before_the_release_only_costs_the_release_step_its_detach()
    {
        var rig = Build();
        _host.Seconds(FlightHost.Frame);
        rig.Sling.Init(rig.Plane);
        _host.Seconds(1.2f);
        // At 1.2 s the shot has happened and the release has not, so the release step meets a
        // plane that no longer exists. It must still bring the holder home and raise OnImpulse.
        EngineObject.Destroy(rig.Plane.gameObject);
        _host.Seconds(0.6f);
        Assert.Equal("impulse 120.00 gone", _events[^1]);
        Assert.Equal(0, _host.ErrorCount);
    }

    [Fact]
    public void The_debug_key_replays_the_shot_from_where_the_holder_is()
    {
        var rig = Build();
        _host.Seconds(FlightHost.Frame);
        _host.Finger.KeyDown(Key.C);
        _host.Seconds(FlightHost.Frame);
        _host.Finger.KeyUp(Key.C);
        _host.Seconds(0.6f);
        _host.Finger.KeyDown(Key.C); // mid pull-back: the second shot starts from the pulled-back position
        _host.Seconds(FlightHost.Frame);
        _host.Finger.KeyUp(Key.C);
        _host.Seconds(3f);
        Assert.StartsWith("back 120.00", _events[0]);
        Assert.Equal(2, _events.Count(e => e.StartsWith("back")));
        // The second start is logged below 120, because about 0.6 s of the 1 s pull had passed.
        // This shows that a new shot does not first put the holder back.
        Assert.NotEqual("back 120.00", _events.Where(e => e.StartsWith("back")).Last());
    }

    [Fact]
    public void The_ramp_shot_removes_the_clown_2_s_of_real_time_later_even_with_time_stopped()
    {
        var rig = Build();
        _host.Seconds(FlightHost.Frame);
        // Frames go on while scaled time stands still, so a removal timed by scaled time would not
        // come.
        Time.timeScale = 0f;
        // This is PlayerController's event, not the slingshot's of the same name; the clown reacts
        // to either.
        FlightHost.Raise(nameof(PlayerController.OnClownshot), 1f);
        Assert.Null(rig.Clown.transform.parent);
        _host.Seconds(1.9f);
        Assert.True(rig.Clown.gameObject.Alive());
        // 1.9 s and 2.1 s bracket the 2 s limit from both sides.
        _host.Seconds(0.2f);
        Assert.False(rig.Clown.gameObject.Alive());
        // A destroyed clown has left both channels.
        FlightHost.Raise(nameof(PlayerController.OnClownshot), 1f);
        Assert.Equal(0, _host.ErrorCount);
    }
}
