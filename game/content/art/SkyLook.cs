using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Art;

/// <summary>One look of the sky: the gradient material and the fog colour that matches its horizon.</summary>
public sealed record SkyLook(string Name, Material Material, Vector4 FogColor);
