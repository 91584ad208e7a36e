using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>
/// The props along a landing ground's strip are solid to the plane: one flown low into a roadside tree or building
/// ends its flight against it, as a landing beside the pads, instead of passing through, on a chunk of the strip that
/// stays by the head and on one the strip has moved ahead of a long flight, and at the hangars and tower of the head.
/// </summary>
public sealed class PropLandingTests
{
    /// <summary>Where the plane is put in line with the prop, before its near side.</summary>
    private const float RunUp = 12f, Height = 2f;

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 3, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(3, -1, 0)]
    public void A_plane_flown_low_into_a_prop_beside_the_strip_lands_against_it_instead_of_passing_through(int level, int chunkIndex, int rounds)
    {
        using var host = new SceneTestHost(level: level, progress: int.MaxValue);
        var s = host.Scene;
        var player = s.Runner.Player;
        LandingTests.RunToTheSlingshot(host);
        LandingTests.Hold(host);
        host.Frames(5);

        var earth = s.EarthRoots.Single(e => e.activeSelf);
        var art = level == 1 ? EarthArt.Meadow : EarthArt.Airfield(LevelTheme.ByLevel[level - 1]);
        // Chunk -1 is the head (the hangars, windsock and tower), which stays put.
        var chunk = earth.transform.Find(chunkIndex < 0 ? "Surface" : $"Dressing {chunkIndex}")!;
        // A tall prop of the roadside line (not a far backdrop shape), taller than the plane flies, with its run-up
        // inside the chunk and clear of the chunk's other props.
        var props = chunkIndex < 0 ? art.SurfaceProps : art.ChunkProps[chunkIndex];
        float chunkStart = MathF.Max(0, chunkIndex) * EarthArt.ChunkLength;
        var prop = props
            .Where(b => MathF.Abs(b.center.X) < 160f && b.max.Y > Height + 1f && b.min.Z - RunUp - 2f > chunkStart)
            .Where(b => !props.Any(o => !o.Equals(b) && o.max.X > b.min.X - 2f && o.min.X < b.max.X + 2f
                                        && o.max.Z > b.min.Z - RunUp - 2f && o.min.Z < b.min.Z))
            .OrderBy(b => MathF.Abs(b.center.X)).First();
        float round = EarthArt.ChunkLength * (art.Chunks.Count - 1);
        var near = earth.transform.position + new Vector3(prop.center.X, 0f, prop.min.Z + rounds * round);

        s.Runner.Root.transform.position = new Vector3(near.X, Height, near.Z - RunUp);
        var body = s.Runner.Root.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0f, 0f, body.velocity.Z);
        Assert.True(host.RunUntil(() => player.IsDroped, 10f), "the flight never ended");
        var p = s.Runner.Root.transform.position;
        Assert.Equal(rounds * round, chunk.localPosition.Z, 0.01f);
        // It came down at the prop's near side, not on the ground before it nor through it.
        Assert.True(p.Z < near.Z && p.Z > near.Z - RunUp * 0.5f && p.Y > 0.5f,
            $"the flight ended at {p}, the prop's near side is at {near} (prop {prop})");
        Assert.True(PlayerController.isFailed);
        host.Frames(120);
        Assert.True(s.Runner.Root.transform.position.Z < near.Z + 0.5f, $"the plane went on to {s.Runner.Root.transform.position}");
        Assert.DoesNotContain(host.LogTexts, t => t.Contains("below the ground"));
        Assert.Empty(host.Errors);
    }
}
