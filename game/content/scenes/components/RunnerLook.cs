using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The hangar's items worn by the runner: the livery in use paints every part on its back (body pieces and wings in
/// the livery's colours, piece by piece, and the trim), the outfit dresses the figure, and the trail colours the two
/// wing-tip trails of the flight. Follows each part added and each choice made in the hangar before the start;
/// without a livery the parts keep the colours of the pieces collected (and the trim the plane colour's tint).
/// </summary>
public sealed class RunnerLook : Behaviour
{
    public PlayerController? player;

    /// <summary>The figure built by <see cref="Figures.Build"/>; its meshes are swapped for the outfit's.</summary>
    public Transform? figure;

    public List<TrailRenderer> trails = new();

    private int _livery, _outfit, _trail;

    protected override void OnEnable()
    {
        PlayerController.OnChangeSlider += PartsChanged;
        HangarItems.OnItemChosen += Chosen;
    }

    protected override void OnDisable()
    {
        PlayerController.OnChangeSlider -= PartsChanged;
        HangarItems.OnItemChosen -= Chosen;
    }

    protected override void OnStart()
    {
        var state = HangarItems.Read();
        _livery = state.Livery;
        _outfit = state.Outfit;
        _trail = state.Trail;
        Dress();
        ColourTrails();
        Paint();
    }

    /// <summary>An item chosen in the hangar: the runner wears it at once.</summary>
    public void Chosen(HangarSlot slot, int index)
    {
        switch (slot)
        {
            case HangarSlot.Livery:
                bool off = _livery != 0 && index == 0;
                _livery = index;
                if (off) Unpaint();
                else Paint();
                break;
            case HangarSlot.Outfit:
                _outfit = index;
                Dress();
                break;
            default:
                _trail = index;
                ColourTrails();
                break;
        }
    }

    private void PartsChanged(int count) => Paint();

    private void Dress()
    {
        if (!figure.Alive()) return;
        var meshes = Humanoid.Meshes(HangarLooks.Outfit(_outfit));
        var body = figure!.Find("Body");
        Swap(body?.Find("BodyMesh"), meshes.Body);
        Swap(body?.Find("ArmL"), meshes.Arm);
        Swap(body?.Find("ArmR"), meshes.Arm);
        Swap(figure.Find("LegL"), meshes.Leg);
        Swap(figure.Find("LegR"), meshes.Leg);
    }

    private static void Swap(Transform? t, Mesh mesh)
    {
        var r = t?.GetComponent<MeshRenderer>();
        if (r is not null && r.mesh != mesh) r.mesh = mesh;
    }

    private void ColourTrails()
    {
        var look = HangarLooks.Trail(_trail);
        foreach (var trail in trails)
        {
            if (!trail.Alive()) continue;
            trail.startColor = look.Start;
            trail.endColor = look.End;
            trail.startWidth = look.Width;
        }
    }

    private void Paint()
    {
        if (!player.Alive() || HangarLooks.Livery(_livery) is not { } look) return;
        PaintParts(player!.lowPolyPlane, look);
        PaintParts(player.lowPolyPlaneNew, look);
    }

    private static void PaintParts(Transform? parent, LiveryLook look)
    {
        if (!parent.Alive()) return;
        var trim = Mats.Lit(look.Trim);
        int n = 0;
        foreach (var part in parent!.GetComponentsInChildren<DropElements>())
        {
            bool wing = HangarLooks.IsWing(part.name);
            foreach (var body in part.rigidbodies)
            {
                var r = body.Alive() ? body.GetComponent<MeshRenderer>() : null;
                if (r is null) continue;
                var mats = r.materials;
                mats[0] = HangarLooks.Paint(look, wing, n++);
                if (mats.Length > 1) mats[1] = trim;
            }
        }
    }

    /// <summary>The livery taken off: the parts' own colours and the plane colour's trim come back.</summary>
    private void Unpaint()
    {
        if (!player.Alive()) return;
        foreach (var parent in new[] { player!.lowPolyPlane, player.lowPolyPlaneNew })
        {
            if (!parent.Alive()) continue;
            foreach (var part in parent.GetComponentsInChildren<DropElements>())
                foreach (var body in part.rigidbodies)
                {
                    if (!body.Alive()) continue;
                    body.GetComponent<MaterialController>()?.SetMaterial(part.color);
                    var mats = body.GetComponent<MeshRenderer>()?.materials;
                    if (mats is { Length: > 1 }) mats[1] = Mats.VertexLit;
                }
        }
        GetComponent<PlaneLivery>()?.Chosen(Hangar.Read().Chosen);
    }
}
