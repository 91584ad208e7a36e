using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The plane's colour from the hangar, worn as its livery: the trim of every part on the runner (the stripes and
/// fittings drawn in the parts' detail colours) takes a tint of the colour in use; the starter plane keeps its
/// plain white trim. Follows each part added and each choice made in the hangar before the start; the parts' own
/// colours stay those of the pieces collected.
/// </summary>
public sealed class PlaneLivery : Behaviour
{
    public PlayerController? player;

    /// <summary>How far the white trim moves toward the plane's colour.</summary>
    public float strength = 0.75f;

    private PlaneColors _color;
    private readonly HashSet<Material> _tints = new();

    protected override void OnEnable()
    {
        PlayerController.OnChangeSlider += PartsChanged;
        Hangar.OnPlaneChosen += Chosen;
    }

    protected override void OnDisable()
    {
        PlayerController.OnChangeSlider -= PartsChanged;
        Hangar.OnPlaneChosen -= Chosen;
    }

    protected override void OnStart()
    {
        // The plane's colour itself was read from the store by the character; the look uses the hangar's reading,
        // which turns a colour that was never bought into the starter's.
        _color = Hangar.Read().Chosen;
        Apply();
    }

    /// <summary>A colour chosen in the hangar: the plane takes it and wears it.</summary>
    public void Chosen(PlaneColors color)
    {
        _color = color;
        if (player.Alive()) player!.planeID = color;
        Apply();
    }

    private void PartsChanged(int count) => Apply();

    /// <summary>The trim's material for <paramref name="color"/>.</summary>
    public Material Tint(PlaneColors color)
    {
        if (color == Hangar.Starter) return Mats.VertexLit;
        var c = Vector4.Lerp(Palette.White, Palette.Of(color), strength);
        var m = Mats.Lit(new Vector4(c.X, c.Y, c.Z, 1f));
        _tints.Add(m);
        return m;
    }

    private void Apply()
    {
        if (!player.Alive() || !Hangar.IsOffered(_color)) return;
        var tint = Tint(_color);
        Paint(player!.lowPolyPlane, tint);
        Paint(player.lowPolyPlaneNew, tint);
    }

    /// <summary>Gives the trim of every part under <paramref name="t"/> the material <paramref name="tint"/> (no garbage: a pickup may call it).</summary>
    private void Paint(Transform? t, Material tint)
    {
        if (!t.Alive()) return;
        var r = t!.GetComponent<MeshRenderer>();
        if (r is not null)
        {
            var mats = r.materials;
            if (mats.Length > 1 && (mats[1] == Mats.VertexLit || _tints.Contains(mats[1]))) mats[1] = tint;
        }
        for (int i = 0; i < t.childCount; i++) Paint(t.GetChild(i), tint);
    }
}
