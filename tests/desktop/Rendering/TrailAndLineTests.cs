/*
 * Drives a trail and a line renderer through their public members and checks the points they
 * report. The trail takes its points from its object's position as frames run, so each check
 * depends on the moves and frame times before it. The line's points are set directly, and no
 * frames are run for it.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

public sealed class TrailAndLineTests : EngineFixture
{
    [Fact]
    public void A_trail_lays_points_as_its_object_moves_drops_them_after_its_time_and_starts_afresh_when_enabled()
    {
        var go = new GameObject("Plane");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(0, 0, i);
            Frames(1, 0.05f);
        }
        // Each step of 1 exceeds the minimum distance of 0.5, so all ten frames lay a point. The
        // first is about 0.45 s old here, still within the 0.5 s lifetime.
        Assert.Equal(10, trail.positionCount);
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPosition(trail.positionCount - 1));

        // Small steps move the newest point instead of laying new ones.
        go.transform.position = new Vector3(0, 0, 9.2f);
        Frames(1, 0.05f);
        Assert.Equal(new Vector3(0, 0, 9.2f), trail.GetPosition(trail.positionCount - 1));

        // Twelve frames of 0.05 s make 0.6 s, which outlasts the 0.5 s lifetime.
        Frames(12, 0.05f);
        Assert.True(trail.positionCount <= 2, $"{trail.positionCount} points left");

        // The object jumps while the trail is off; a point kept from before would join the old
        // place to the new one.
        trail.enabled = false;
        go.transform.position = new Vector3(5, 0, 0);
        Frames(1, 0.05f);
        trail.enabled = true;
        Frames(1, 0.05f);
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector3(5, 0, 0), trail.GetPosition(0));
    }

    [Fact]
    public void A_line_keeps_its_points_grows_and_shrinks_and_rejects_an_index_outside_its_count()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(2, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(2));
        line.positionCount = 40;
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(39));
        // With one point left, index 1 is the first one outside.
        line.positionCount = 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        line.SetPositions([Vector3.One, Vector3.UnitX]);
        Assert.Equal(2, line.positionCount);
        Assert.Equal(0.1f, line.WidthAt(0.5f), 5);
    }
}
