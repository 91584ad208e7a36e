using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

public static partial class LandingZones
{
    /// <summary>Ring of the best-distance marker: outer radius 0.5 (one unit across), so a scale of 2·B reaches B.</summary>
    private const float RingInner = 0.488f;

    private static Mesh? _ring;
    private static Texture2D? _decal;
    private static Mesh? _flagPole, _flagCloth;

    /// <summary>
    /// The three record markers: the ring around the launch point (scaled by the best distance, shown at the launch),
    /// the decal laid across the field at the best distance, and the flag at the record flight's landing point.
    /// </summary>
    private static void BuildMarkers(LandingZonesRefs refs, LandingZonesParts parts, Transform root)
    {
        var ring = new GameObject("BestDistance Ring");
        ring.transform.SetParent(root, false);
        ring.transform.position = new Vector3(0f, refs.groundY + 0.06f, refs.launchZ);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.mesh = _ring ??= RingMesh(RingInner, 0.5f, 160);
        ringRenderer.sharedMaterial = new Material(UiColors.Hex(0xFFE14D, 0.85f), "Best ring") { unlit = true, transparent = true, doubleSided = true };
        parts.marker = ring.AddComponent<ZoneController>();

        var decal = new GameObject("BestDistance Decal");
        decal.transform.SetParent(root, false);
        decal.transform.position = new Vector3(0f, refs.groundY + 12f, refs.launchZ);
        // Looking straight down, the picture's top towards the road's end.
        decal.transform.rotation = Mathf.Euler(90f, 0f, 0f);
        var projector = decal.AddComponent<Projector>();
        projector.texture = _decal ??= DecalTexture();
        projector.orthographicSize = 1.4f;
        projector.aspectRatio = refs.zoneWidth * 0.5f / 1.4f + 0.6f;
        projector.groundHeight = refs.groundY;
        projector.farClipPlane = 40f;
        projector.enabled = false;
        parts.decal = decal.AddComponent<BestDistance>();

        var flag = new GameObject("Record Flag");
        flag.transform.SetParent(root, false);
        // Without a stored record flight the flag marks the start of the landing field.
        flag.transform.position = new Vector3(-refs.zoneWidth * 0.5f - 1.2f, refs.groundY, PadStart(refs, 0));
        var pole = new GameObject("Pole");
        pole.transform.SetParent(flag.transform, false);
        var poleRenderer = pole.AddComponent<MeshRenderer>();
        poleRenderer.mesh = _flagPole ??= FlagPole();
        poleRenderer.sharedMaterial = new Material(Vector4.One, "Flag pole");
        var cloth = new GameObject("Cloth");
        cloth.transform.SetParent(flag.transform, false);
        var clothRenderer = cloth.AddComponent<MeshRenderer>();
        clothRenderer.mesh = _flagCloth ??= FlagCloth();
        clothRenderer.sharedMaterial = new Material(Vector4.One, "Flag cloth") { emissionColor = new Vector4(0.25f, 0.1f, 0.1f, 1f), doubleSided = true };
        parts.flag = flag.AddComponent<FlagController>();
    }

    /// <summary>A flat ring on the ground (facing up) between two radii.</summary>
    private static Mesh RingMesh(float inner, float outer, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var i0 = new Vector3(MathF.Cos(a0) * inner, 0f, MathF.Sin(a0) * inner);
            var o0 = new Vector3(MathF.Cos(a0) * outer, 0f, MathF.Sin(a0) * outer);
            var i1 = new Vector3(MathF.Cos(a1) * inner, 0f, MathF.Sin(a1) * inner);
            var o1 = new Vector3(MathF.Cos(a1) * outer, 0f, MathF.Sin(a1) * outer);
            b.Quad(o0, i0, i1, o1);
        }
        return b.ToMesh("Best ring");
    }

    /// <summary>The best-distance decal: a chequered gold band with a dark edge, like a finish line.</summary>
    private static Texture2D DecalTexture()
    {
        const int w = 256, h = 64;
        var tex = new Texture2D(w, h) { name = "Best decal" };
        var gold = UiColors.Hex(0xFFD23A);
        var white = UiColors.Hex(0xFFFFFF);
        var edge = UiColors.Hex(0x1E2340);
        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Vector4 c;
                if (y < 5 || y >= h - 5) c = edge;
                else c = (((x / 16) + ((y - 5) / 18)) & 1) == 0 ? gold : white;
                float fade = MathF.Min(1f, MathF.Min(x, w - 1 - x) / 10f);
                c.W = 0.92f * fade;
                px[y * w + x] = Color32.From(c);
            }
        }
        tex.Apply();
        return tex;
    }

    private static Mesh FlagPole()
    {
        var b = new MeshBuilder();
        b.Color(UiColors.Hex(0xE8ECF5));
        Meshes.AddCylinder(b, new Vector3(0f, 1.6f, 0f), 0.06f, 0.06f, 3.2f, 8);
        b.Color(UiColors.Gold);
        Meshes.AddSphere(b, new Vector3(0f, 3.3f, 0f), 0.14f, 8, 5);
        b.Color(UiColors.Hex(0x59636E));
        Meshes.AddBox(b, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.5f));
        return b.ToMesh("Flag pole");
    }

    /// <summary>A pennant: red with a gold stripe, flying towards +x from the pole's top.</summary>
    private static Mesh FlagCloth()
    {
        var b = new MeshBuilder();
        b.Color(UiColors.Red);
        b.Polygon([new Vector3(0.05f, 3.15f, 0f), new Vector3(1.6f, 2.75f, 0f), new Vector3(0.05f, 2.25f, 0f)]);
        b.Color(UiColors.Gold);
        b.Polygon([new Vector3(0.05f, 2.85f, -0.01f), new Vector3(0.95f, 2.66f, -0.01f), new Vector3(0.05f, 2.5f, -0.01f)]);
        return b.ToMesh("Flag cloth");
    }
}
