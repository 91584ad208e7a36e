using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// One physical piece of a plane part: its mesh (centred on the piece), where the piece sits in the plane's space
/// (origin at the runner's feet, +z forward), and the size of its collision box. Sub-mesh 0 takes the part's colour;
/// sub-mesh 1, when present, keeps fixed detail colours (<see cref="DetailMaterial"/>).
/// </summary>
public sealed record PieceArt(string Name, Mesh Mesh, Vector3 Position, Vector3 ColliderSize, Material DetailMaterial)
{
    public bool HasDetail => Mesh.subMeshCount > 1;
}
