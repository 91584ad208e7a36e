using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// A coloured mesh of a scrap visual or of an assembled part: picks its material by colour, and reports when it
/// touches the ground (the landing).
/// </summary>
public partial class MaterialController : Behaviour
{
    /// <summary>Empty, or the four colours in colour order: entry C-1 for colour C.</summary>
    public List<Material> materials = new();

    private MeshRenderer? _meshRenderer;

    protected override void OnCreate() => _meshRenderer = GetComponent<MeshRenderer>();

    /// <summary>Gives the mesh the material of <paramref name="color"/>; nothing when the list is empty.</summary>
    public void SetMaterial(PlaneColors color)
    {
        if (materials.Count == 0) return;
        int index = (int)color - 1;
        if (index < 0 || index >= materials.Count)
        {
            // A colour without a material (None on a one-design piece, a short list): keep the mesh as it is.
            Log.Error($"{gameObject.name}: no material for colour {color} among {materials.Count}");
            return;
        }
        if (_meshRenderer is not null) _meshRenderer.material = materials[index];
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.CompareTag(PlayerController.TagEarth)) OnDropedPlane?.Invoke();
    }
}
