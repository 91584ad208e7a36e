using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// A factory that builds a fresh object tree. Instantiating runs on-creation and on-enable of the new tree at once;
/// before-the-first-frame follows later in the frame loop.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree where the template places it (top level, its own local placement).</summary>
    public GameObject Instantiate() => Make(null, null, null, false);

    /// <summary>At a world position, unrotated (identity rotation), at the top level.</summary>
    public GameObject Instantiate(Vector3 position) => Make(position, Quaternion.Identity, null, false);

    /// <summary>At a world position and rotation, at the top level or under a parent.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
        => Make(position, rotation, parent, true);

    /// <summary>Under a parent, keeping the template's local placement.</summary>
    public GameObject Instantiate(Transform parent) => Make(null, null, parent, false);

    private GameObject Make(Vector3? position, Quaternion? rotation, Transform? parent, bool worldPlacement)
    {
        SceneBuild.Begin();
        GameObject root;
        try
        {
            root = _build();
            if (parent is not null) root.transform.SetParent(parent, false);
            if (worldPlacement)
            {
                if (rotation is { } r) root.transform.rotation = r;
                if (position is { } p) root.transform.position = p;
            }
            else
            {
                if (rotation is { } r) root.transform.localRotation = r;
                if (position is { } p) root.transform.localPosition = p;
            }
        }
        finally
        {
            SceneBuild.End();
        }
        return root;
    }

    public override string ToString() => Name;
}
