using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The painted pad labels: upright when read from the pad's near end, and telling the distance of each pad.</summary>
public sealed class GroundLabelTests
{
    private static readonly Vector4 Blue = new(0.2f, 0.5f, 1f, 1f);

    /// <summary>The x range of the label's white strokes in texture row <paramref name="y"/> (row 0 is the pad's near end).</summary>
    private static (int Min, int Max)? WhiteRun(Texture2D t, int y)
    {
        int min = int.MaxValue, max = -1;
        for (int x = 0; x < t.width; x++)
        {
            var c = t.GetPixel(x, y);
            if (c.X > 0.95f && c.Y > 0.95f && c.Z > 0.95f) { min = Math.Min(min, x); max = x; }
        }
        return max < 0 ? null : (min, max);
    }

    private static (int Bottom, int Top) InkRows(Texture2D t)
    {
        var rows = Enumerable.Range(0, t.height).Where(y => WhiteRun(t, y) is not null).ToList();
        return (rows.Min(), rows.Max());
    }

    [Fact]
    public void A_label_reads_upright_from_the_near_end_of_its_pad()
    {
        // "7": a wide bar at the top (the far end of the pad), a single narrow stroke at the foot, left of the bar's middle.
        var seven = GroundLabels.Pad("7", Blue, 20f, 10f);
        var (bottom, top) = InkRows(seven);
        var bar = WhiteRun(seven, top - 4)!.Value;
        var foot = WhiteRun(seven, bottom + 4)!.Value;
        Assert.True(bar.Max - bar.Min > 3 * (foot.Max - foot.Min), $"bar {bar}, foot {foot}");
        Assert.True((foot.Min + foot.Max) / 2 < (bar.Min + bar.Max) / 2);

        // "M...": reading left to right, the M comes last, so the right end of the ink is the M's straight stem.
        var label = GroundLabels.Pad("25M", Blue, 20f, 10f);
        var (b, t) = InkRows(label);
        int mid = (b + t) / 2;
        Assert.True(WhiteRun(label, mid)!.Value.Max > label.width * 0.6f);
    }

    [Fact]
    public void Each_pad_is_labelled_with_the_distance_where_it_begins_and_a_landing_on_its_edge_has_flown_that_far()
    {
        var refs = new LandingZonesRefs { launchZ = 100f };
        int previous = 0;
        for (int i = 0; i < LandingZones.Count; i++)
        {
            int painted = LandingZones.PadDistance(refs, i);
            Assert.True(painted > previous);
            previous = painted;
            // The runner's centre half a body short of the edge, counted a frame (at 28 units/s) earlier, still counts it.
            float counted = LandingZones.PadStart(refs, i) - RunnerBuilder.TriggerSize.Z * 0.5f - 28f / 60f - refs.launchZ;
            Assert.True((int)counted >= painted, $"pad {i}: painted {painted}, counted {counted}");
            // Pads follow one another without overlapping.
            if (i > 0) Assert.True(LandingZones.PadStart(refs, i - 1) + refs.zoneLength < LandingZones.PadStart(refs, i));
        }
        Assert.Equal(25, LandingZones.PadDistance(refs, 0));
        Assert.Equal(190, LandingZones.PadDistance(refs, 11));
    }
}
