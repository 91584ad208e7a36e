using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The two landing grounds beyond the ramp, inactive until the level flow picks one: the meadow of the first level
/// and the airfield of every later level. Each is solid ground (its top at height 0) with a thin volume tagged
/// "Earth" lying on it: the first touch of that volume ends the flight, and the volume is switched off then, so the
/// pieces of the plane come to rest on the solid ground below.
/// </summary>
public static class Earths
{
    public const string VolumeName = "Earth";

    /// <summary>The landing volume reaches this high above the ground.</summary>
    public const float VolumeTop = 0.15f;

    public static List<GameObject> Build(LevelTheme played)
    {
        return
        [
            Ground("Earth meadow", EarthArt.Meadow),
            Ground("Earth airfield", EarthArt.Airfield(played)),
        ];
    }

    private static GameObject Ground(string name, EarthArt.Ground art)
    {
        var root = new GameObject(name);
        root.transform.position = new Vector3(0, 0, RunLayout.EarthStartZ);
        Figures.Render(Figures.Child(root.transform, "Surface", Vector3.Zero), art.Surface).allowCulling = false;
        for (int i = 0; i < art.Chunks.Count; i++)
            Figures.Render(Figures.Child(root.transform, $"Dressing {i}", Vector3.Zero), art.Chunks[i]);

        float mid = EarthArt.Length * 0.5f;
        var solid = Figures.Child(root.transform, "Ground", new Vector3(0, -1f, mid));
        solid.gameObject.AddComponent<BoxCollider>().size = new Vector3(2 * EarthArt.HalfWidth, 2f, EarthArt.Length);

        var volume = Figures.Child(root.transform, VolumeName, new Vector3(0, (VolumeTop - 0.3f) * 0.5f, mid));
        volume.gameObject.tag = PlayerController.TagEarth;
        var box = volume.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2 * EarthArt.HalfWidth, VolumeTop + 0.3f, EarthArt.Length);

        root.SetActive(false);
        return root;
    }
}
