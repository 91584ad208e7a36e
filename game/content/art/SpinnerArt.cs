using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>
/// A child mesh that turns on its own (a propeller): its place in the piece named <see cref="Piece"/>, the mesh and
/// how fast it spins (turns per second about its local z axis).
/// </summary>
public sealed record SpinnerArt(string Piece, string Name, Mesh Mesh, Vector3 LocalPosition, float TurnsPerSecond);
