using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>What comes close to the game camera after the launch: the ramp after a short fall, the wing trails in flight.</summary>
public sealed class NearCameraTests
{
    private static bool InPicture(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return s.Z > cam.nearClipPlane && s.X >= 0 && s.X <= cam.pixelWidth && s.Y >= 0 && s.Y <= cam.pixelHeight;
    }

    [Fact]
    public void After_a_short_fall_the_ramps_lip_and_rails_stay_out_of_the_picture()
    {
        using var host = new SceneTestHost();
        var s = host.Scene;
        var player = s.Runner.Player;
        host.TapToStart();
        Assert.True(host.RunUntil(() => player.IsStoped, 30f), "the runner never reached the final point");
        Assert.True(host.RunUntil(() => player.IsFlying, 5f), "the ramp never launched the runner");
        Assert.False(PlayerController.canFly);
        // The finger was up at the launch: the plane falls at once and comes down a few metres past the ramp.
        Assert.True(host.RunUntil(() => player.IsDroped, 10f), "the fall never ended");
        Assert.InRange(PlayerController.distanceOfFly, 5, 30);
        host.Frames(120);

        var ramp = GameObject.FindWithTag(PlayerController.TagTrampline)!.transform.parent!;
        float w = RoadArt.RampHalfWidth + 0.18f, h = RoadArt.RampHeight, l = RoadArt.RampLength;
        var cam = s.GameCamera;
        foreach (float x in new[] { -w, 0f, w })
            foreach (var local in new[] { new Vector3(x, h + 0.35f, l), new Vector3(x, h + 0.06f, l - 0.3f), new Vector3(x, h * 0.75f + 0.35f, l * 0.75f) })
            {
                var p = ramp.TransformPoint(local);
                Assert.False(InPicture(cam, p), $"the ramp's point {local} shows at {cam.WorldToScreenPoint(p)} in the picture");
            }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void In_flight_the_wing_trails_stay_thin_threads_in_the_picture()
    {
        using var host = new SceneTestHost();
        var s = host.Scene;
        var player = s.Runner.Player;
        host.TapToStart();
        Assert.True(host.RunUntil(() => player.IsStoped, 30f), "the runner never reached the final point");
        foreach (var kind in new[] { PLaneParts.Engine, PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Windshield, PLaneParts.Wings })
            player.OnTrashCollected(kind, PlaneColors.Red);
        Assert.True(host.RunUntil(() => player.IsFlying, 5f), "the ramp never launched the runner");
        // The finger held: the plane glides with its trails on.
        host.Finger.Press(new Vector2(Screen.width * 0.5f, Screen.height * 0.3f));

        var cam = s.GameCamera;
        var trails = s.Runner.Root.GetComponentsInChildren<TrailRenderer>();
        Assert.Equal(2, trails.Length);
        float widest = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            host.Frames(1);
            foreach (var trail in trails)
            {
                if (!trail.enabled) continue;
                int n = trail.positionCount;
                for (int i = 0; i < n; i++)
                {
                    var p = trail.GetPosition(i);
                    if (!InPicture(cam, p)) continue;
                    // Oldest first: the newest point has the start width and colour.
                    float t = n < 2 ? 0f : 1f - (float)i / (n - 1);
                    var side = cam.transform.right * (trail.WidthAt(t) * 0.5f);
                    float pixels = Vector3.Distance(cam.WorldToScreenPoint(p + side), cam.WorldToScreenPoint(p - side));
                    widest = MathF.Max(widest, pixels * trail.ColorAt(t).W);
                }
            }
        }
        Assert.True(widest > 0f, "no trail showed");
        // A thread, not a band: under 3 % of the picture's width, weighted by how opaque it is there.
        Assert.True(widest < 0.03f * cam.pixelWidth, $"a trail showed {widest:0.0} pixels wide (of {cam.pixelWidth})");
        Assert.Empty(host.Errors);
    }
}
