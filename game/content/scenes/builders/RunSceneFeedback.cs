using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

/// <summary>
/// The feedback that only shows or plays something: the sounds after the touchdown, the pop of a collected part's
/// name with a pulse of the parts bar, and the shake and red flash of a hit.
/// </summary>
public static class RunSceneFeedback
{
    public const int FlashOrder = 15;

    public static void Build(Transform camera, Transform runner, GameObject? partsBar)
    {
        var root = new GameObject("Feedback");
        root.AddComponent<LandingSounds>();
        camera.gameObject.AddComponent<CameraShake>();
        RunSceneCaptions.Build();

        var canvas = ScreenCanvas("Feedback Canvas", FlashOrder);
        var edge = Node(canvas.transform, "HitFlash");
        var image = edge.gameObject.AddComponent<Image>();
        image.sprite = SpriteShapes.FromPixels(64, 64, (x, y) =>
        {
            // Red at the edges of the picture, clear in the middle.
            float dx = MathF.Abs(x - 31.5f) / 31.5f, dy = MathF.Abs(y - 31.5f) / 31.5f;
            float d = MathF.Max(dx, dy);
            float a = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
            return new Vector4(1f, 0.12f, 0.1f, 0.35f + 0.65f * a * a);
        }, "Hit flash");
        image.raycastTarget = false;
        image.color = new Vector4(1f, 1f, 1f, 0f);
        canvas.gameObject.AddComponent<HitFlash>().flash = image;

        var popRect = Rect(canvas.transform, "PickupPop", Centre, size: new(700f, 120f), offset: Vector2.Zero);
        var label = popRect.gameObject.AddComponent<Text>();
        label.fontSize = 76;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.outlineWidth = 5f;
        label.outlineColor = UiColors.Outline;
        label.raycastTarget = false;
        var pop = popRect.gameObject.AddComponent<PickupPop>();
        pop.label = label;
        pop.tintOf = static color => color == PlaneColors.None ? Palette.White : Vector4.Lerp(Palette.Of(color), Palette.White, 0.25f);
        pop.partsBar = partsBar?.transform;
        pop.runner = runner;
        pop.view = camera.GetComponent<Camera>();
    }
}
