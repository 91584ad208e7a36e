using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

public static partial class LandingZones
{
    private const int Spectators = 9;

    private static readonly Vector4[] Shirts =
    [
        UiColors.Hex(0xFF4D5E), UiColors.Hex(0x3A8DFF), UiColors.Hex(0xFFC629), UiColors.Hex(0x3DD15C),
        UiColors.Hex(0x8E5BFF), UiColors.Hex(0xFF9A1F), UiColors.Hex(0x47C8FF), UiColors.Hex(0xFF4FA3),
    ];

    private static Mesh? _stand;
    private static Mesh? _likeQuad;
    private static Material? _likeMaterial;
    private static Mesh[]? _people;

    /// <summary>The crowd: three stands beside the landing field with spectators and like icons rising above them.</summary>
    private static void BuildCrowd(LandingZonesRefs refs, LandingZonesParts parts, Transform root)
    {
        var likes = new GameObject("Likes").AddComponent<LikesController>();
        likes.transform.SetParent(root, false);
        parts.likes = likes;

        float side = refs.zoneWidth * 0.5f + 5f;
        (float X, int Pad)[] stands = [(-side, 2), (side, 5), (-side, 8)];
        foreach (var (x, pad) in stands)
        {
            float z = PadStart(refs, pad) + refs.zoneLength * 0.5f;
            var stand = Stand(root, new Vector3(x, refs.groundY, z), x < 0f);
            for (int i = 0; i < 4; i++)
            {
                var like = LikeIcon(stand, new Vector3((i - 1.5f) * 2.4f, 3.4f + (i % 2) * 0.5f, 0f));
                likes.likes.Add(like);
            }
        }

    }

    /// <summary>A stepped stand facing the field with a row of spectators on it.</summary>
    private static Transform Stand(Transform root, Vector3 position, bool leftSide)
    {
        var go = new GameObject("Stand");
        go.transform.SetParent(root, false);
        go.transform.position = position;
        // Facing the middle of the field.
        go.transform.rotation = Mathf.Euler(0f, leftSide ? 90f : -90f, 0f);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = _stand ??= StandMesh();
        mr.sharedMaterial = new Material(Vector4.One, "Stand");
        StandBody(go.transform);

        _people ??= BuildPeople();
        for (int i = 0; i < Spectators; i++)
        {
            var person = new GameObject("Spectator");
            person.transform.SetParent(go.transform, false);
            int row = i % 2;
            person.transform.localPosition = new Vector3((i - (Spectators - 1) * 0.5f) * 1.1f, 0.6f + row * 0.6f, 0.3f + row * 0.9f);
            var pr = person.AddComponent<MeshRenderer>();
            pr.mesh = _people[(i * 3 + (leftSide ? 1 : 0)) % _people.Length];
            pr.sharedMaterial = new Material(Vector4.One, "Spectator");
        }
        return go.transform;
    }

    /// <summary>The stand's steps, rail and spectators as a box (local space, the stand's front along x).</summary>
    private static readonly Vector3 StandCentre = new(0f, 1.375f, 0.95f), StandSize = new(11.4f, 2.75f, 2.5f);

    /// <summary>
    /// What the plane meets at a stand: a solid box the pieces of a scattered plane rest on, inside a volume tagged
    /// "Earth" a little larger, so a plane (or a wing of it) flown into the stand ends its flight there as it would
    /// on the ground beside the pads, instead of passing through the stand.
    /// </summary>
    private static void StandBody(Transform stand)
    {
        var solid = new GameObject("Stand body");
        solid.transform.SetParent(stand, false);
        var box = solid.AddComponent<BoxCollider>();
        box.center = StandCentre;
        box.size = StandSize;

        var earth = new GameObject(Earths.VolumeName) { tag = PlayerController.TagEarth };
        earth.transform.SetParent(stand, false);
        var volume = earth.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = StandCentre;
        volume.size = StandSize + new Vector3(0.4f);
    }

    private static Mesh StandMesh()
    {
        var b = new MeshBuilder();
        b.Color(UiColors.Hex(0xDDE3F0));
        Meshes.AddBox(b, new Vector3(0f, 0.3f, 0.3f), new Vector3(11f, 0.6f, 1.2f));
        b.Color(UiColors.Hex(0xC3CBE0));
        Meshes.AddBox(b, new Vector3(0f, 0.6f, 1.2f), new Vector3(11f, 1.2f, 1f));
        b.Color(UiColors.Hex(0xFF4D5E));
        Meshes.AddBox(b, new Vector3(0f, 2.6f, 2.1f), new Vector3(11.4f, 0.25f, 0.2f));
        b.Color(UiColors.Hex(0x8A93AE));
        Meshes.AddBox(b, new Vector3(-5.4f, 1.4f, 2.1f), new Vector3(0.16f, 2.6f, 0.16f));
        Meshes.AddBox(b, new Vector3(5.4f, 1.4f, 2.1f), new Vector3(0.16f, 2.6f, 0.16f));
        return b.ToMesh("Stand");
    }

    /// <summary>Little spectators in bright shirts, arms up.</summary>
    private static Mesh[] BuildPeople()
    {
        var meshes = new Mesh[Shirts.Length];
        for (int i = 0; i < Shirts.Length; i++)
        {
            var b = new MeshBuilder();
            b.Color(UiColors.Hex(0x2E3A5C));
            Meshes.AddBox(b, new Vector3(0f, 0.25f, 0f), new Vector3(0.36f, 0.5f, 0.26f));
            b.Color(Shirts[i]);
            Meshes.AddBox(b, new Vector3(0f, 0.75f, 0f), new Vector3(0.46f, 0.55f, 0.3f));
            Meshes.AddBox(b, new Vector3(-0.3f, 1.1f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
            Meshes.AddBox(b, new Vector3(0.3f, 1.1f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
            b.Color(i % 3 == 0 ? UiColors.Hex(0x8D5A3B) : UiColors.Hex(0xF6C39A));
            Meshes.AddSphere(b, new Vector3(0f, 1.25f, 0f), 0.2f, 8, 5);
            meshes[i] = b.ToMesh("Spectator");
        }
        return meshes;
    }

    /// <summary>
    /// A heart, rising again and again above a stand: a picture on a quad in the scene, turned to face the cameras
    /// (the game's cameras all look along the road).
    /// </summary>
    private static LikeController LikeIcon(Transform stand, Vector3 local)
    {
        var go = new GameObject("Like");
        go.transform.SetParent(stand, false);
        go.transform.localPosition = local;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = _likeQuad ??= Meshes.Quad(1.3f, 1.3f);
        mr.sharedMaterial = _likeMaterial ??= new Material(Vector4.One, "Like")
        {
            mainTexture = UiIcons.Heart.texture,
            unlit = true,
            transparent = true,
            doubleSided = true,
        };
        return go.AddComponent<LikeController>();
    }
}
