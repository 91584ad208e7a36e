using System.Globalization;
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>A landing pad beyond the twelve near ones: where it begins (the distance painted on it), how long and how wide it is.</summary>
public readonly record struct FarPad(int Distance, float Length, float Width);

public static partial class LandingZones
{
    /// <summary>
    /// How far the far pads reach: beyond the longest flight the controls allow (about 6,600 units from the launch,
    /// the longest delay before flight gravity with the slowest glide; the tests fly it).
    /// </summary>
    public const int FarPadsEnd = 8000;

    /// <summary>The painted label at the near end of a far pad is the pad's width across and this many widths long.</summary>
    public const float FarLabelAspect = 0.5f;

    /// <summary>Texture pixels across a far pad's label, whatever its width.</summary>
    private const int FarLabelPixels = 320;

    private static float FarLabelLength(FarPad pad) => MathF.Min(pad.Length, pad.Width * FarLabelAspect);

    /// <summary>The widest far pad.</summary>
    public const float FarPadMaxWidth = 80f;

    /// <summary>
    /// The pads after the twelfth: one every 50 units from 200 to 1,000, every 100 to 3,000 and every 250 to
    /// <see cref="FarPadsEnd"/>, each as long as its step less the near pads' gap, and wider the farther it lies
    /// (a long flight drifts farther aside), so a flight that comes down in line with the road lands on a pad however
    /// long it was, and one steered well off to the side lands beside them.
    /// </summary>
    public static IReadOnlyList<FarPad> FarPads(LandingZonesRefs refs)
    {
        var pads = new List<FarPad>();
        int d = PadDistance(refs, Count - 1) + (int)MathF.Round(refs.zoneLength + refs.zoneGap);
        d = (d + 49) / 50 * 50;
        while (d < FarPadsEnd)
        {
            int step = d < 1000 ? 50 : d < 3000 ? 100 : 250;
            float width = MathF.Min(FarPadMaxWidth, refs.zoneWidth + d * 0.01f);
            pads.Add(new FarPad(d, step - refs.zoneGap, width));
            d += step;
        }
        return pads;
    }

    /// <summary>The near edge's z of a far pad.</summary>
    public static float FarPadStart(LandingZonesRefs refs, FarPad pad) => refs.launchZ + pad.Distance + EdgeLead;

    private static void BuildFarPads(LandingZonesRefs refs, LandingZonesParts parts, Transform root)
    {
        var pads = FarPads(refs);
        for (int i = 0; i < pads.Count; i++)
        {
            var far = pads[i];
            string label = far.Distance.ToString(CultureInfo.InvariantCulture) + "M";
            var pad = new GameObject("Zone " + label);
            pad.transform.SetParent(root, false);
            float z0 = FarPadStart(refs, far);
            pad.transform.position = new Vector3(0f, refs.groundY, z0 + far.Length * 0.5f);
            var color = PadColor(i % Count);

            // The pad's colour, and the label at its near end, a little above it.
            var mark = new GameObject("Marking");
            mark.transform.SetParent(pad.transform, false);
            float labelLength = FarLabelLength(far);
            mark.transform.localPosition = new Vector3(0f, 0.08f, (labelLength - far.Length) * 0.5f);
            var mr = mark.AddComponent<MeshRenderer>();
            mr.mesh = PadMesh(far.Width, labelLength);
            mr.sharedMaterial = new Material(Vector4.One, "Pad " + label)
            {
                mainTexture = GroundLabels.Pad(label, color, far.Width, labelLength, Math.Max(1, (int)(FarLabelPixels / far.Width))),
                emissionColor = new Vector4(0.18f, 0.18f, 0.18f, 1f),
            };
            var rest = new GameObject("Strip");
            rest.transform.SetParent(pad.transform, false);
            rest.transform.localPosition = new Vector3(0f, 0.03f, 0f);
            var sr = rest.AddComponent<MeshRenderer>();
            sr.mesh = PadMesh(far.Width, far.Length);
            sr.sharedMaterial = new Material(Vector4.Lerp(color, Vector4.One, 0.12f) with { W = 1f }, "Pad strip " + label)
            {
                emissionColor = new Vector4(0.18f, 0.18f, 0.18f, 1f),
            };

            LandingVolume(pad, far.Width, far.Length);

            // Every far pad counts as the last multiplier: what the flight pays stays the distance's.
            var mc = pad.AddComponent<MultiplierController>();
            mc.multiplier = (TMultiplier)(Count - 1);
            parts.farPads.Add(mc);
            pad.AddComponent<Zone>().ComboMod = Count;
        }
    }

    private static void AddFarClearAreas(LandingZonesRefs refs, List<GroundHole> holes)
    {
        foreach (var far in FarPads(refs))
        {
            float z0 = FarPadStart(refs, far);
            holes.Add(new GroundHole(
                -far.Width * 0.5f - ClearMargin, far.Width * 0.5f + ClearMargin,
                z0 - ClearMargin, z0 + far.Length + ClearMargin));
        }
    }
}
