using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Inside a scrap piece's part visual: the coloured meshes to colour.</summary>
public class TrashPartController : Behaviour
{
    public List<MaterialController> materialControllers = new();

    public void Init(PlaneColors color)
    {
        foreach (var mc in materialControllers) mc.SetMaterial(color);
    }
}
