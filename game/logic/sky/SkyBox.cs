using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>One look of the sky: the sky material and the fog colour that goes with it.</summary>
public sealed class SkyBox
{
    public Material material;
    public Vector4 fogColor;

    public SkyBox() { }

    public SkyBox(Material material, Vector4 fogColor)
    {
        this.material = material;
        this.fogColor = fogColor;
    }
}
