using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// The hangar's turning model: the runner wearing a plane, on a stage far above the level on a layer of its own,
/// seen by a camera of its own through the panel's window (its rectangle follows the window every frame, so it pops
/// in with the card). <see cref="Show"/> dresses it in a plane colour, a livery, an outfit and a trail, so an item
/// is seen as it will be worn before it is bought. It turns in real time, as the game stands still behind the panel.
/// </summary>
public sealed class HangarPreview : Behaviour
{
    /// <summary>The layer of the stage: only the preview's camera draws it.</summary>
    public const int Layer = 9;

    /// <summary>Where the stage stands, far above anything a level shows.</summary>
    public static readonly Vector3 StagePosition = new(0f, 600f, 0f);

    /// <summary>Turns per second of the model.</summary>
    public float turnsPerSecond = 0.16f;

    public Camera? view;
    public RectTransform? window;
    public Transform? turntable;

    private static readonly PLaneParts[] Shown =
    [
        PLaneParts.Plane, PLaneParts.Wings, PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Engine, PLaneParts.Windshield,
    ];

    private static readonly PlaneColors[] PieceColours = [PlaneColors.Red, PlaneColors.Blue, PlaneColors.Green, PlaneColors.Purple];

    protected override void OnStart()
    {
        // No other camera draws the stage.
        foreach (var cam in Camera.allCameras)
            if (cam != view) cam.cullingMask &= ~(1 << Layer);
    }

    protected override void OnLateUpdate()
    {
        if (turntable.Alive()) turntable!.Rotate(new Vector3(0f, 360f * turnsPerSecond * Time.unscaledDeltaTime, 0f));
        if (view is null || window is null || Screen.width <= 0 || Screen.height <= 0) return;
        var r = window.GetScreenRect();
        view.rect = new ScreenRect(r.x / Screen.width, r.y / Screen.height, r.width / Screen.width, r.height / Screen.height);
    }

    /// <summary>Dresses the model: plane colour <paramref name="color"/> (its trim), then the livery, outfit and trail by index (0 the plain look).</summary>
    public void Show(PlaneColors color, int livery, int outfit, int trail)
    {
        if (!turntable.Alive()) return;
        var table = turntable!;
        for (int i = table.childCount - 1; i >= 0; i--) GameObject.Destroy(table.GetChild(i).gameObject);

        var model = Figures.Child(table, "Model", Vector3.Zero);
        Figures.Build("Figure", HangarLooks.Outfit(outfit), model);
        var look = HangarLooks.Livery(livery);
        var trim = look is not null ? Mats.Lit(look.Trim)
            : color == Hangar.Starter || !Hangar.IsOffered(color) ? Mats.VertexLit
            : Mats.Lit(Vector4.Lerp(Palette.White, Palette.Of(color), 0.75f) with { W = 1f });
        int n = 0;
        for (int p = 0; p < Shown.Length; p++)
        {
            var art = PlanePartsArt.Of(Shown[p]);
            bool wing = HangarLooks.IsWing(Shown[p]);
            foreach (var piece in art.Pieces)
            {
                var t = Figures.Child(model, piece.Name, piece.Position);
                var r = t.gameObject.AddComponent<MeshRenderer>();
                r.mesh = piece.Mesh;
                var body = look is not null ? HangarLooks.Paint(look, wing, n++) : Mats.Part(PieceColours[p % PieceColours.Length]);
                r.materials = piece.HasDetail ? [body, trim] : [body];
            }
        }
        var trailLook = HangarLooks.Trail(trail);
        Ribbon(model, new Vector3(-2.3f, 0.72f, -0.05f), trailLook);
        Ribbon(model, new Vector3(2.3f, 0.72f, -0.05f), trailLook);
        SetLayer(table);
    }

    /// <summary>A trail as it streams from a wing tip: a ribbon fading behind the plane.</summary>
    private static void Ribbon(Transform model, Vector3 from, TrailLook look)
    {
        var b = new MeshBuilder();
        const int steps = 8;
        const float length = 3.6f;
        for (int i = 0; i < steps; i++)
        {
            float k0 = i / (float)steps, k1 = (i + 1) / (float)steps;
            // Wider than in flight, where the trail is seen from further away.
            float w0 = look.Width * (1f - k0 * 0.7f), w1 = look.Width * (1f - k1 * 0.7f);
            b.Color(Vector4.Lerp(look.Start, look.End, k0) with { W = 1f });
            var a0 = from + new Vector3(0, 0, -length * k0);
            var a1 = from + new Vector3(0, 0, -length * k1);
            b.Quad(a0 + new Vector3(0, -w0, 0), a0 + new Vector3(0, w0, 0), a1 + new Vector3(0, w1, 0), a1 + new Vector3(0, -w1, 0));
            b.Quad(a1 + new Vector3(0, -w1, 0), a1 + new Vector3(0, w1, 0), a0 + new Vector3(0, w0, 0), a0 + new Vector3(0, -w0, 0));
        }
        var t = Figures.Child(model, "Trail", Vector3.Zero);
        Figures.Render(t, b.ToMesh("Preview trail " + look.Name), Mats.Unlit);
    }

    private static void SetLayer(Transform t)
    {
        t.gameObject.layer = Layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i));
    }

    /// <summary>The stage with its camera, inactive until the hangar opens; <paramref name="window"/> is where it shows.</summary>
    public static HangarPreview Build(RectTransform window)
    {
        var stage = new GameObject("Hangar Stage");
        stage.transform.position = StagePosition;
        var preview = stage.AddComponent<HangarPreview>();
        preview.window = window;
        preview.turntable = Figures.Child(stage.transform, "Turntable", Vector3.Zero);
        preview.turntable.localRotation = Mathf.Euler(0f, 200f, 0f);

        var eye = Figures.Child(stage.transform, "Preview Camera", new Vector3(0f, 2.3f, -5.2f));
        eye.localRotation = Mathf.Euler(16f, 0f, 0f);
        var cam = eye.gameObject.AddComponent<Camera>();
        cam.fieldOfView = 30f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 40f;
        cam.depth = 5f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.drawSky = false;
        cam.backgroundColor = UiColors.Hex(0xBFE3FF);
        cam.cullingMask = 1 << Layer;
        preview.view = cam;
        SetLayer(stage.transform);
        stage.SetActive(false);
        return preview;
    }
}
