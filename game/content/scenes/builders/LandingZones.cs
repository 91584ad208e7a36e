using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>What the run scene's builder tells the landing ground about its layout.</summary>
public sealed class LandingZonesRefs
{
    /// <summary>World z where the distance count starts: where the character enters the ramp.</summary>
    public float launchZ;

    /// <summary>Height of the landing ground's surface.</summary>
    public float groundY;

    /// <summary>The distance painted on the first pad: a plane that lands on it has flown at least this far.</summary>
    public int firstZoneDistance = 25;

    /// <summary>Length of one pad along the road, the gap between two pads, and the pads' width across it.</summary>
    public float zoneLength = 10f;
    public float zoneGap = 5f;
    public float zoneWidth = 20f;

    /// <summary>The camera that draws the picture (not used by the ground itself; kept for the scene's builder).</summary>
    public Transform? camera;

    /// <summary>Parent of everything built here (the scene's top level when null).</summary>
    public Transform? parent;
}

/// <summary>The objects of the landing ground, for the scene and for tests.</summary>
public sealed class LandingZonesParts
{
    public GameObject root;
    public readonly List<MultiplierController> multipliers = new();
    public readonly List<Zone> zones = new();
    /// <summary>The pads beyond the twelfth, to the longest flight (see <see cref="LandingZones.FarPads"/>).</summary>
    public readonly List<MultiplierController> farPads = new();
    public Platform platform;
    public ZoneController marker;
    public BestDistance decal;
    public FlagController flag;
    public SkyBoxController sky;
    public LikesController likes;
}

/// <summary>
/// The landing ground beyond the ramp: twelve multiplier pads (X1 to X12 in the data) laid out along the road, each
/// painted with the distance at which it begins, each a landing volume and a combo zone, and longer pads after them
/// to the longest flight; the best-distance ring, the
/// best-distance decal, the record flag; the crowd with its like icons; and the five sky looks of each list.
/// Built in code; call <see cref="Build"/> inside the scene build.
/// </summary>
public static partial class LandingZones
{
    public const int Count = 12;

    /// <summary>Height of the landing volumes above the ground: a plane this low counts as landed.</summary>
    public const float VolumeHeight = 1.6f;

    public static LandingZonesParts Build(LandingZonesRefs refs)
    {
        var parts = new LandingZonesParts();
        var root = new GameObject("Landing Ground");
        if (refs.parent is not null) root.transform.SetParent(refs.parent, false);
        parts.root = root;
        parts.platform = root.AddComponent<Platform>();

        BuildPads(refs, parts, root.transform);
        BuildFarPads(refs, parts, root.transform);
        BuildMarkers(refs, parts, root.transform);
        BuildCrowd(refs, parts, root.transform);
        parts.sky = BuildSky(root.transform);
        return parts;
    }

    /// <summary>
    /// How far a pad's near edge lies beyond the distance painted on it. The distance is counted from the runner's
    /// centre after the frame before the landing, so a plane touching the very edge has flown up to a body's half
    /// depth and one frame's travel less than the edge's distance: the lead keeps it at or above the painted number.
    /// </summary>
    public const float EdgeLead = 1f;

    /// <summary>
    /// How far around each pad the ground has no "Earth" volume: a runner stopped just inside a pad's edge, then
    /// settled onto the ground, has its pick-up volume reach less than this past the edge, so it stays clear of it.
    /// </summary>
    public const float ClearMargin = 1f;

    /// <summary>The distance painted on pad <paramref name="index"/> (0 for X1): where it begins, in whole metres.</summary>
    public static int PadDistance(LandingZonesRefs refs, int index) =>
        refs.firstZoneDistance + index * (int)MathF.Round(refs.zoneLength + refs.zoneGap);

    /// <summary>The near edge's z of pad <paramref name="index"/> (0 for X1).</summary>
    public static float PadStart(LandingZonesRefs refs, int index) =>
        refs.launchZ + PadDistance(refs, index) + EdgeLead;

    /// <summary>
    /// The stretches of ground around the pads that carry no "Earth" volume (world x and z ranges), one per pad: a
    /// plane that comes down on a pad rests there as a pad landing.
    /// </summary>
    public static List<GroundHole> ClearAreas(LandingZonesRefs refs)
    {
        var holes = new List<GroundHole>(Count);
        for (int i = 0; i < Count; i++)
        {
            float z0 = PadStart(refs, i);
            holes.Add(new GroundHole(
                -refs.zoneWidth * 0.5f - ClearMargin, refs.zoneWidth * 0.5f + ClearMargin,
                z0 - ClearMargin, z0 + refs.zoneLength + ClearMargin));
        }
        AddFarClearAreas(refs, holes);
        return holes;
    }

    private static void BuildPads(LandingZonesRefs refs, LandingZonesParts parts, Transform root)
    {
        var burst = ZoneBurst();
        for (int i = 0; i < Count; i++)
        {
            var multiplier = (TMultiplier)i;
            string name = "X" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string label = PadDistance(refs, i).ToString(System.Globalization.CultureInfo.InvariantCulture) + "M";
            var pad = new GameObject("Zone " + name);
            pad.transform.SetParent(root, false);
            float z = PadStart(refs, i) + refs.zoneLength * 0.5f;
            pad.transform.position = new Vector3(0f, refs.groundY, z);

            // The painted pad, a hair above the ground.
            var color = PadColor(i);
            var look = new GameObject("Marking");
            look.transform.SetParent(pad.transform, false);
            look.transform.localPosition = new Vector3(0f, 0.03f, 0f);
            var mr = look.AddComponent<MeshRenderer>();
            mr.mesh = PadMesh(refs.zoneWidth, refs.zoneLength);
            mr.sharedMaterial = new Material(Vector4.One, "Pad " + name)
            {
                mainTexture = GroundLabels.Pad(label, color, refs.zoneWidth, refs.zoneLength),
                emissionColor = new Vector4(0.18f, 0.18f, 0.18f, 1f),
            };

            LandingVolume(pad, refs.zoneWidth, refs.zoneLength);

            var mc = pad.AddComponent<MultiplierController>();
            mc.multiplier = multiplier;
            mc.particlesPrefab = burst;
            parts.multipliers.Add(mc);

            var zone = pad.AddComponent<Zone>();
            zone.ComboMod = i + 1;
            parts.zones.Add(zone);
        }
    }

    /// <summary>A pad's landing volume, <paramref name="width"/> by <paramref name="length"/>: rays pass through it (the record flag drops onto the ground below).</summary>
    private static void LandingVolume(GameObject pad, float width, float length)
    {
        pad.layer = Physics.IgnoreRaycastLayer;
        var box = pad.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(width, VolumeHeight + 0.5f, length);
        box.center = new Vector3(0f, (VolumeHeight - 0.5f) * 0.5f, 0f);
    }

    /// <summary>The colours of the pads: cool and calm near the ramp, hot far away.</summary>
    public static Vector4 PadColor(int index)
    {
        Vector4[] ramp =
        [
            UiColors.Hex(0x3A8DFF), UiColors.Hex(0x2FB6F0), UiColors.Hex(0x22C7B8), UiColors.Hex(0x3DD15C),
            UiColors.Hex(0x8CD43A), UiColors.Hex(0xD8CF2A), UiColors.Hex(0xFFB020), UiColors.Hex(0xFF8A1F),
            UiColors.Hex(0xFF5E3A), UiColors.Hex(0xF23F63), UiColors.Hex(0xD23FC0), UiColors.Hex(0x8E5BFF),
        ];
        return ramp[Math.Clamp(index, 0, ramp.Length - 1)];
    }

    private static readonly Dictionary<(float, float), Mesh> PadMeshes = new();

    /// <summary>A flat rectangle facing up with its texture upright when seen along +z.</summary>
    private static Mesh PadMesh(float width, float length)
    {
        lock (PadMeshes)
        {
            if (!PadMeshes.TryGetValue((width, length), out var mesh))
                PadMeshes[(width, length)] = mesh = Meshes.Plane(width, length);
            return mesh;
        }
    }

    /// <summary>The burst made at a pad whose label a finished flight names.</summary>
    private static Template ZoneBurst() => new("ZoneBurst", static () =>
    {
        var go = new GameObject("ZoneBurst");
        go.transform.rotation = Mathf.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = new MinMaxFloat(0.8f, 1.4f);
        ps.main.startSpeed = new MinMaxFloat(6f, 11f);
        ps.main.startSize = new MinMaxFloat(0.2f, 0.4f);
        ps.main.startColor = new MinMaxColor(UiColors.Gold, UiColors.Hex(0xFF4FA3));
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 60));
        ps.shape.angle = 35f;
        ps.renderer.renderMode = ParticleRenderMode.Cube;
        go.AddComponent<PopUpFX>();
        return go;
    });
}
