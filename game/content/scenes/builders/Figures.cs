using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// A figure's object tree, shaped for the figure animations: "Body" turns about the hips and carries "ArmL" and
/// "ArmR" at the shoulders; "LegL" and "LegR" hang from the hips. The meshes are shared by every figure in the outfit.
/// </summary>
public static class Figures
{
    public static GameObject Build(string name, Outfit outfit, Transform? parent)
    {
        var meshes = Humanoid.Meshes(outfit);
        var root = new GameObject(name);
        if (parent is not null) root.transform.SetParent(parent, false);

        var body = Child(root.transform, "Body", new Vector3(0, Humanoid.HipHeight, 0));
        Render(Child(body, "BodyMesh", new Vector3(0, -Humanoid.HipHeight, 0)), meshes.Body);
        float shoulder = Humanoid.ShoulderHeight - Humanoid.HipHeight;
        Render(Child(body, "ArmL", new Vector3(-Humanoid.ShoulderSide, shoulder, 0)), meshes.Arm);
        Render(Child(body, "ArmR", new Vector3(Humanoid.ShoulderSide, shoulder, 0)), meshes.Arm);
        Render(Child(root.transform, "LegL", new Vector3(-Humanoid.HipSide, Humanoid.HipHeight, 0)), meshes.Leg);
        Render(Child(root.transform, "LegR", new Vector3(Humanoid.HipSide, Humanoid.HipHeight, 0)), meshes.Leg);
        return root;
    }

    internal static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    internal static MeshRenderer Render(Transform t, Mesh mesh, Material? material = null)
    {
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material ?? Mats.VertexLit;
        return r;
    }
}
