using System.Numerics;

namespace Scrapwing.Game.Art;

/// <summary>
/// Where the colour badge of each part of the propeller plane sits, in the plane's space (origin at the runner's
/// feet, +z forward). Each badge is on its own part or just beside it, at a spot the running camera sees past the
/// runner, and no two of them cover each other in that view even with every part on the plane: parts on the middle
/// line take the middle (the fin's badge on its tip, the tail boom's and the fuselage's behind the runner's back),
/// parts made of two halves take the outer part of one half, and parts in front of the runner, which hides their
/// middle, show their badge on the side that shows beside it.
/// </summary>
public static class PartBadges
{
    private static readonly Vector3[] Anchors =
    [
        new(0.5f, 0.8f, 1.15f),     // Engine: at the cowling's right side, beside the runner.
        new(0.9f, 1.5f, -1.35f),    // Elevator: on its right half, near the tip.
        new(0f, 2.15f, -1.55f),     // Rudder: on the fin's tip.
        new(-0.48f, 1.28f, 0.45f),  // Windshield: at its left post, beside the runner's neck.
        new(1.6f, 0.85f, 0.05f),    // Wings: on the right wing.
        new(0.95f, 0.3f, -0.55f),   // WaterLandingGear: on the right float's rear.
        new(0f, 0.7f, -1.05f),      // Plane: on the fuselage's tail end, behind the runner.
        new(-0.8f, 0.62f, 1.0f),    // LandingGearFront: left of its strut, clear of the runner and the wings.
        new(0f, 1.42f, -1.5f),      // Cube: on the tail boom's end.
        new(-0.55f, 0.85f, 0f),     // Window: on the left row of portholes.
        new(1.4f, 2.0f, 0.1f),      // Wings6: on the right upper wing.
        new(-2.2f, 1.2f, 0f),       // Wings5: on the left winglet.
        new(0.9f, 0.8f, 0.9f),      // Wings7: on the right canard.
        new(-0.7f, 0.3f, -0.2f),    // Collider: on the left main wheel.
        new(-1.5f, 1.2f, 0.05f),    // Wings8: on the left strut, below the upper wing.
        new(0.7f, 0.45f, -1.2f),    // Wings10: on the right booster's tail, below the elevator.
        new(-1.35f, 0.55f, -0.5f),  // Wings9: on the left pod.
    ];

    /// <summary>The badge's place for a part of <paramref name="kind"/> 1 to 17; null for any other kind.</summary>
    public static Vector3? Anchor(PLaneParts kind)
    {
        int i = (int)kind - 1;
        return i >= 0 && i < Anchors.Length ? Anchors[i] : null;
    }
}
