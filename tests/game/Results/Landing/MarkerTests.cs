/*
 * Checks how the ring, the decal and the flag are placed from stored preferences, and what changes
 * when the launch event is raised. The order matters in each test: preferences are set first, then
 * the ground is built and a frame runs, then "OnFlying" is raised. The ring and decal take their
 * size or place at the load and only become visible at the launch. The flag can still move at the
 * launch if the raycast preference is set.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The record markers of the landing ground: the best-distance ring, the decal and the flag.</summary>
public sealed class MarkerTests
{
    /// <summary>
    /// The launch point isn't at zero, so the decal test can tell a move from the launch from a
    /// move to an absolute position: 100 + 64 = 164.
    /// </summary>
    private static LandingZonesParts Ground(float launchZ = 100f) =>
        SceneBuild.Run(() => LandingZones.Build(new LandingZonesRefs { launchZ = launchZ, groundY = 0f }));

    /// <summary>
    /// A best of 37 gives a scale of 74, and a stored 0 gives 0. With nothing stored the scale is
    /// 2, as a best of 1 would give, so a missing record and a record of 0 look different.
    /// </summary>
    [Theory]
    [InlineData(null, 2f)]
    [InlineData(0, 0f)]
    [InlineData(37, 74f)]
    public void The_ring_is_scaled_to_twice_the_stored_best_distance_and_shows_at_the_launch(int? best, float scale)
    {
        using var host = new ResultsHost(audio: false);
        if (best is { } b) Prefs.SetInt(PrefKeys.BestDistance, b);
        var ground = Ground();
        host.Frames(1);

        Assert.Equal(new Vector3(scale), ground.marker.transform.localScale);
        var renderer = ground.marker.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.enabled);

        // A record set now changes nothing until the next load.
        Prefs.SetInt(PrefKeys.BestDistance, 500);
        ResultsHost.Raise<PlayerController>("OnFlying");
        Assert.True(renderer.enabled);
        Assert.Equal(new Vector3(scale), ground.marker.transform.localScale);
    }

    /// <summary>
    /// Unlike the ring, the decal treats a missing record as no distance and stays at the launch
    /// point, 100.
    /// </summary>
    [Theory]
    [InlineData(null, 100f)]
    [InlineData(64, 164f)]
    public void The_decal_moves_forward_by_the_best_distance_and_switches_on_at_the_launch(int? best, float z)
    {
        using var host = new ResultsHost(audio: false);
        if (best is { } b) Prefs.SetInt(PrefKeys.BestDistance, b);
        var ground = Ground();
        host.Frames(1);

        Assert.Equal(z, ground.decal.transform.position.Z, 3);
        var projector = ground.decal.GetComponent<Projector>()!;
        Assert.False(projector.enabled);
        ResultsHost.Raise<PlayerController>("OnFlying");
        Assert.True(projector.enabled);
    }

    [Fact]
    public void Without_a_stored_landing_point_the_flag_keeps_its_place()
    {
        using var host = new ResultsHost(audio: false);
        var ground = Ground();
        // Taken before the first frame, so a move at the load would be noticed as well as one at
        // the launch.
        var at = ground.flag.transform.position;
        host.Frames(1);
        ResultsHost.Raise<PlayerController>("OnFlying");
        Assert.Equal(at, ground.flag.transform.position);
    }

    [Fact]
    public void The_flag_stands_at_the_stored_point_or_drops_onto_the_ground_below_it()
    {
        using var host = new ResultsHost(audio: false);
        // The three coordinates together make up the stored landing point; without the raycast
        // preference the flag takes it as it is.
        Prefs.SetFloat(PrefKeys.X, 3f);
        Prefs.SetFloat(PrefKeys.Y, 0.4f);
        Prefs.SetFloat(PrefKeys.Z, 180f);
        var ground = Ground();
        host.Frames(1);
        Assert.Equal(new Vector3(3f, 0.4f, 180f), ground.flag.transform.position);

        // A slope below the point: the flag drops onto it and stands along its normal. The pads are passed through.
        var slope = new GameObject("Ground");
        slope.transform.position = new Vector3(3f, -2f, 180f);
        slope.transform.rotation = Mathf.Euler(0f, 0f, 20f);
        slope.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        // Lets the physics world take in the new box before a ray is cast at it.
        host.Frames(2);
        Prefs.SetInt(PrefKeys.IsRaycast, 1);
        ResultsHost.Raise<PlayerController>("OnFlying");

        var p = ground.flag.transform.position;
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(180f, p.Z, 3);
        // The box is centred at -2, is 1 thick and leans by 20 degrees, so straight above its
        // centre the surface lies 0.5 / cos 20°, about 0.53, higher, near -1.47.
        Assert.InRange(p.Y, -2f, -0.9f);
        Assert.Contains("Hit: Ground", host.LogTexts);
        var up = ground.flag.transform.up;
        // 0.999 allows a lean of about 2.6 degrees from the slope's normal. A flag left upright
        // would give cos 20°, about 0.94, and fail.
        Assert.True(Vector3.Dot(up, Vector3.Transform(Vector3.UnitY, slope.transform.rotation)) > 0.999f);
    }

    [Fact]
    public void A_ray_that_hits_nothing_leaves_the_flag_and_writes_nothing()
    {
        using var host = new ResultsHost(audio: false);
        // The raycast is on, but the scene holds no ground collider, and the pads must not count
        // as a hit.
        Prefs.SetInt(PrefKeys.IsRaycast, 1);
        var ground = Ground();
        var at = ground.flag.transform.position;
        host.Frames(1);
        ResultsHost.Raise<PlayerController>("OnFlying");
        Assert.Equal(at, ground.flag.transform.position);
        Assert.DoesNotContain(host.LogTexts, l => l.StartsWith("Hit: ", StringComparison.Ordinal));
    }
}
