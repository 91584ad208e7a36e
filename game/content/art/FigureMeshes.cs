using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>The meshes of a figure, each in the space of its own joint (see <see cref="Humanoid"/>).</summary>
public sealed record FigureMeshes(Mesh Body, Mesh Arm, Mesh Leg);
