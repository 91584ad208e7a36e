/*
 * Drops bodies onto the landing pads and checks which collisions count. Ground builds the pads,
 * Dropper aims a body at the middle of one, and host.Seconds runs the physics until it has passed
 * through. The zone events respond to any body, while the end of the flight needs the real runner.
 * Both helpers work from the same LaunchZ, without which the bodies would miss their pads.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The multiplier pads and combo zones of the landing ground, entered in a running physics world.</summary>
public sealed class LandingVolumeTests
{
    private const float LaunchZ = 0f;

    private static LandingZonesParts Ground() =>
        SceneBuild.Run(() => LandingZones.Build(new LandingZonesRefs { launchZ = LaunchZ, groundY = 0f }));

    /// <summary>A body with a box collider tagged <paramref name="tag"/>, dropping onto the middle of pad <paramref name="pad"/>.</summary>
    private static Rigidbody Dropper(string tag, int pad, float x = 0f)
    {
        // Only used to work out where the pad lies, so its launchZ has to match the one Ground
        // builds with.
        var refs = new LandingZonesRefs { launchZ = LaunchZ };
        var go = new GameObject(tag + " dropper") { tag = tag };
        go.transform.position = new Vector3(x, 4f, LandingZones.PadStart(refs, pad) + refs.zoneLength * 0.5f);
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the body falls at a steady 6 units a second. From a height of 4 it
        // reaches the ground level of 0 after about 0.67 s, well within the waits of 1.2 and 1.5
        // s.
        body.useGravity = false;
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        body.velocity = new Vector3(0f, -6f, 0f);
        return body;
    }

    [Fact]
    public void The_pads_lie_in_order_from_X1_with_their_labels_and_combo_values()
    {
        using var host = new ResultsHost(audio: false);
        var ground = Ground();
        Assert.Equal(12, ground.multipliers.Count);
        for (int i = 0; i < 12; i++)
        {
            // Index, name and value are one apart: pad 0 is "Zone X1" with a ComboMod of 1, and
            // pad 11 is "Zone X12" with 12.
            Assert.Equal((TMultiplier)i, ground.multipliers[i].multiplier);
            Assert.Equal("Zone X" + (i + 1), ground.multipliers[i].gameObject.name);
            Assert.Equal(i + 1, ground.zones[i].ComboMod);
            Assert.Same(ground.multipliers[i].gameObject, ground.zones[i].gameObject);
            if (i > 0) Assert.True(ground.multipliers[i].transform.position.Z > ground.multipliers[i - 1].transform.position.Z);
            Assert.True(ground.multipliers[i].GetComponent<BoxCollider>()!.isTrigger);
        }
    }

    [Fact]
    public void Any_collider_is_announced_by_a_zone_and_the_platform_keeps_the_last_one()
    {
        using var host = new ResultsHost(audio: false);
        var ground = Ground();
        var heard = new List<int>();
        Zone._OnZoneEntered += heard.Add;
        // Pads 3 and 7 carry the values 4 and 8. The bodies fall side by side from the same
        // height, so which one arrives first isn't assumed: the values are sorted for the
        // comparison, and the platform is checked against the last one heard.
        Dropper("Untagged", 3);
        Dropper("Part", 7, x: 3f);
        host.Seconds(1.5f);

        Assert.Equal(new[] { 4, 8 }, heard.Order());
        Assert.Contains(ground.platform.OnPlaneStoped(), new[] { 4, 8 });
        Assert.Equal(heard[^1], ground.platform.ComboModNow);
    }

    [Fact]
    public void Only_the_player_entering_a_pad_ends_the_flight_as_a_landing_not_failed()
    {
        using var host = new ResultsHost();
        var ground = Ground();
        // Null means that OnShowResult hasn't been raised, which keeps "no result" apart from a
        // result of 0.
        float? requested = null;
        int? distance = null;
        PlayerController.OnShowResult += (d, m) => { requested = d; distance = m; };

        // A dropped part passing through a pad changes nothing.
        Dropper("Untagged", 2);
        host.Seconds(1.2f);
        Assert.Null(requested);

        var runner = RunFixture.CreateRunner(new Vector3(0f, 4f, LandingZones.PadStart(new LandingZonesRefs(), 5) + 5f));
        PlayerController.canFly = true;
        // Set to true on purpose: only a landing that clears the flag can make the check below
        // pass.
        PlayerController.isFailed = true;
        host.Frames(1);
        runner.Body.velocity = new Vector3(0f, -6f, 0f);
        host.Seconds(1.2f);

        Assert.False(PlayerController.isFailed);
        Assert.Equal(3.5f, requested);
        // The character never took off here, so the distance counted is 0.
        Assert.Equal(0, distance);
        Assert.True(runner.Player.IsDroped);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_named_label_makes_only_its_own_pads_burst()
    {
        using var host = new ResultsHost(audio: false);
        var ground = Ground();
        host.Frames(1);
        // X5 belongs to pad 4, so exactly one burst may appear, at that pad's position and without
        // rotation.
        ResultsHost.Raise<PlayerController>("OnFinishFlaying", TMultiplier.X5);
        var bursts = SceneObjects.FindAll<PopUpFX>();
        var burst = Assert.Single(bursts);
        Assert.Equal(ground.multipliers[4].transform.position, burst.transform.position);
        Assert.Equal(Quaternion.Identity, burst.transform.rotation);
    }
}
