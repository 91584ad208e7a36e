using System.Numerics;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// Where things lie along the road of "RunScene" (world units, +z forward, road top at height 0). Four segments are
/// in place at the start; passing a segment's point places the next one 30 units beyond the last, up to the seventh,
/// the final segment, whose position is therefore known in advance: the slingshot, finish line, ramp and landing
/// ground are laid out from it.
/// </summary>
public static class RunLayout
{
    public const float SegmentLength = RoadArt.SegmentLength;
    public const int PreplacedSegments = 4;
    public const int MaxRoads = 7;

    /// <summary>Centre of segment <paramref name="n"/> (1-based): the first spans z 0 to 30.</summary>
    public static float SegmentCentre(int n) => SegmentLength * 0.5f + SegmentLength * (n - 1);

    /// <summary>
    /// Where a segment's point lies in the segment (local z): twelve units past its far end, so the segment is removed
    /// only once the camera has left it behind.
    /// </summary>
    public const float PointLocalZ = SegmentLength * 0.5f + 12f;

    /// <summary>The final point, near the start of the final segment (local z).</summary>
    public const float FinalPointLocalZ = -12f;

    /// <summary>The finish line inside the final segment (local z).</summary>
    public const float FinishLocalZ = RoadArt.FinishLocalZ;

    /// <summary>The ramp's foot inside the final segment (local z).</summary>
    public const float RampLocalZ = 1f;

    public static float FinalCentre => SegmentCentre(MaxRoads);
    public static float FinishZ => FinalCentre + FinishLocalZ;
    public static float RampFootZ => FinalCentre + RampLocalZ;
    public static float RampLipZ => RampFootZ + RoadArt.RampLength;

    /// <summary>Where the landing grounds begin (their root), just beyond the ramp's lip.</summary>
    public static float EarthStartZ => RampLipZ + 1f;

    /// <summary>The start point of each level (entry N-1 for level N).</summary>
    public static readonly Vector3[] StartPoints =
    [
        new(0f, 0f, 2f),
        new(-0.5f, 0f, 2.5f),
        new(0.5f, 0f, 2.5f),
        new(0f, 0f, 3f),
        new(0.5f, 0f, 2f),
        new(-0.5f, 0f, 3f),
        new(0f, 0f, 2.5f),
        new(0.5f, 0f, 3f),
    ];
}
