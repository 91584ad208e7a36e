namespace Scrapwing.Engine;

/// <summary>
/// Draws <see cref="mesh"/> at its object's placement with <see cref="materials"/> (material i for sub-mesh i).
/// The mesh is held by the renderer itself (there is no separate mesh holder component).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material[] _materials = [new Material()];
    private Material? _instance;

    public Mesh? mesh;

    /// <summary>
    /// Whether the scene's fog-distance and view tests may skip this renderer (always drawn when false, though a
    /// renderer may leave out the parts of a large still mesh that lie wholly out of view).
    /// </summary>
    public bool allowCulling = true;

    /// <summary>The materials, by sub-mesh. The array is the renderer's own: assigning replaces it, entries may be edited.</summary>
    public Material[] materials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _instance = null;
        }
    }

    /// <summary>The first material, shared with whoever else uses it. Null when there are no materials.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetFirst(value);
    }

    /// <summary>
    /// The first material as this renderer's own copy: the first read copies a shared material, so changing the
    /// returned material's colour affects this renderer only. Assigning puts the given material in the first slot as it is.
    /// </summary>
    public Material material
    {
        get
        {
            if (_materials.Length == 0) _materials = [new Material()];
            if (!ReferenceEquals(_materials[0], _instance))
            {
                _instance = new Material(_materials[0]) { name = _materials[0].name + " (Instance)" };
                _materials[0] = _instance;
            }
            return _instance;
        }
        set => SetFirst(value);
    }

    private void SetFirst(Material? value)
    {
        if (value is null)
        {
            _materials = [];
            _instance = null;
            return;
        }
        if (_materials.Length == 0) _materials = [value];
        else _materials[0] = value;
        if (!ReferenceEquals(value, _instance)) _instance = null;
    }
}
