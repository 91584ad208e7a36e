using System.Numerics;

namespace Scrapwing.Game.Art;

/// <summary>What a little low-poly figure wears.</summary>
public sealed record Outfit(
    string Name,
    Vector4 Skin,
    Vector4 Top,
    Vector4 TopAccent,
    Vector4 Bottom,
    Vector4 Shoes,
    Vector4 Hat,
    Vector4 Accent,
    bool Clown);
