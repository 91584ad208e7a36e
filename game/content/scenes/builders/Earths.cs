using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The two landing grounds beyond the ramp, inactive until the level flow picks one: the meadow of the first level
/// and the airfield of every later level. Each is solid ground (its top at height 0) with a thin volume tagged
/// "Earth" lying on it: the first touch of that volume ends the flight, and the volume is switched off then, so the
/// pieces of the plane come to rest on the solid ground below. The volume is laid in pieces around the stretches it
/// leaves out (the landing pads), so a plane that lands on a pad rests on ground that is not "Earth". The strip's
/// chunks move ahead of the plane (<see cref="StripTreadmill"/>, whose target the scene sets), so it never ends; the
/// props standing on the head and on the chunks are solid (<see cref="PropBodies"/>) and move with them.
/// </summary>
public static class Earths
{
    public const string VolumeName = "Earth";

    /// <summary>The landing volume reaches this high above the ground.</summary>
    public const float VolumeTop = 0.15f;

    public static List<GameObject> Build(LevelTheme played, IReadOnlyList<GroundHole> holes)
    {
        return
        [
            Ground("Earth meadow", EarthArt.Meadow, holes),
            Ground("Earth airfield", EarthArt.Airfield(played), holes),
        ];
    }

    /// <summary>The world x and z extent of a landing ground.</summary>
    public static GroundHole Extent => new(-EarthArt.HalfWidth, EarthArt.HalfWidth, RunLayout.EarthStartZ, RunLayout.EarthStartZ + EarthArt.Length);

    private static GameObject Ground(string name, EarthArt.Ground art, IReadOnlyList<GroundHole> holes)
    {
        var root = new GameObject(name);
        root.transform.position = new Vector3(0, 0, RunLayout.EarthStartZ);
        var surface = Figures.Child(root.transform, "Surface", Vector3.Zero);
        Figures.Render(surface, art.Surface);
        PropBodies.Add(surface, art.SurfaceProps);
        var treadmill = root.AddComponent<StripTreadmill>();
        treadmill.chunkLength = EarthArt.ChunkLength;
        treadmill.firstZ = EarthArt.ChunkLength;
        for (int i = 0; i < art.Chunks.Count; i++)
        {
            var chunk = Figures.Child(root.transform, $"Dressing {i}", Vector3.Zero);
            Figures.Render(chunk, art.Chunks[i]);
            PropBodies.Add(chunk, art.ChunkProps[i]);
            // The first chunk stays by the head; the others lie ahead of the plane, end to end, for ever.
            if (i > 0) treadmill.chunks.Add(chunk);
        }

        float mid = EarthArt.Length * 0.5f;
        var solid = Figures.Child(root.transform, "Ground", new Vector3(0, -1f, mid));
        solid.gameObject.AddComponent<BoxCollider>().size = new Vector3(2 * EarthArt.HalfWidth, 2f, EarthArt.Length);

        foreach (var piece in VolumePieces(Extent, holes))
        {
            var centre = new Vector3((piece.xMin + piece.xMax) * 0.5f, (VolumeTop - 0.3f) * 0.5f,
                (piece.zMin + piece.zMax) * 0.5f - RunLayout.EarthStartZ);
            var volume = Figures.Child(root.transform, VolumeName, centre);
            volume.gameObject.tag = PlayerController.TagEarth;
            var box = volume.gameObject.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(piece.xMax - piece.xMin, VolumeTop + 0.3f, piece.zMax - piece.zMin);
        }

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Rectangles that cover <paramref name="extent"/> except <paramref name="holes"/>: a strip on either side of the
    /// band the holes lie in, and along the band the stretches before, between and beside the holes. Holes must not
    /// overlap along z.
    /// </summary>
    public static List<GroundHole> VolumePieces(GroundHole extent, IReadOnlyList<GroundHole> holes)
    {
        var pieces = new List<GroundHole>();
        if (holes.Count == 0)
        {
            pieces.Add(extent);
            return pieces;
        }
        float bandMin = MathF.Max(extent.xMin, holes.Min(h => h.xMin));
        float bandMax = MathF.Min(extent.xMax, holes.Max(h => h.xMax));
        Add(pieces, extent.xMin, bandMin, extent.zMin, extent.zMax);
        Add(pieces, bandMax, extent.xMax, extent.zMin, extent.zMax);

        float z = extent.zMin;
        foreach (var hole in holes.OrderBy(h => h.zMin))
        {
            float z0 = MathF.Max(hole.zMin, extent.zMin), z1 = MathF.Min(hole.zMax, extent.zMax);
            Add(pieces, bandMin, bandMax, z, z0);
            Add(pieces, bandMin, MathF.Max(bandMin, hole.xMin), z0, z1);
            Add(pieces, MathF.Min(bandMax, hole.xMax), bandMax, z0, z1);
            z = MathF.Max(z, z1);
        }
        Add(pieces, bandMin, bandMax, z, extent.zMax);
        return pieces;
    }

    private static void Add(List<GroundHole> pieces, float x0, float x1, float z0, float z1)
    {
        if (x1 - x0 > 1e-3f && z1 - z0 > 1e-3f) pieces.Add(new GroundHole(x0, x1, z0, z1));
    }
}
