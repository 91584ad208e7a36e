using System.Numerics;

namespace Scrapwing.Game.Art;

/// <summary>
/// A plane part as the art knows it: its pieces in the plane's space, the centre its pieces scatter from, and the box
/// around it (used to fit the part onto a scrap piece).
/// </summary>
public sealed record PartArt(string Name, IReadOnlyList<PieceArt> Pieces, Vector3 Com, Vector3 Min, Vector3 Max, SpinnerArt? Spinner = null)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
}
