using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>
/// The interface gathered in one batch (glyphs and plain shapes from the fonts' texture, sprites between) shows the
/// picture Raylib's own shape, text and immediate-mode calls show, widget by widget: plain, rounded, filled and
/// aspect-kept images, outlined, wrapped, shrunk, turned and accented text with a glyph the font lacks, the focus ring
/// and the debug interface.
/// </summary>
public sealed class InterfacePictureTests
{
    /// <summary>Channel steps a pixel may move: glyph corners placed by our code instead of Raylib's matrix stack
    /// round a little differently, which moves a filtered edge texel by a step (measured: 0.003 % of the pixels, by 1).</summary>
    private const int Threshold = 2;

    /// <summary>Share of pixels allowed to differ by more: a handful of edge pixels of glyphs and arcs.</summary>
    private const double AllowedShare = 0.0002;

    [DisplayFact]
    public void Every_kind_of_widget_looks_the_same_batched_and_drawn_one_by_one()
    {
        using var scope = new WindowTestScope();
        string fast = scope.Shot("ui-fast"), plain = scope.Shot("ui-plain");
        bool asked = false;
        var options = WindowTestScope.Options(Build);
        options.VSync = false;
        options.Clock = new FixedClock(1f / 60f);
        options.FrameTimed = _ =>
        {
            if (asked || Time.unscaledTime < 0.5f) return;
            asked = true;
            DesktopHost.CaptureBothWays(fast, plain);
        };
        DesktopHost.Run(options, () => File.Exists(plain));

        PictureDiff.AssertAlike(fast, plain, Threshold, AllowedShare, "ui");
    }

    private static void Build()
    {
        WindowTestScope.MainCamera(new Vector4(0.3f, 0.45f, 0.6f, 1f));
        var canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;

        // A translucent backdrop over the whole picture makes a menu, so the button below gets the focus ring.
        var backdrop = Add<Image>(canvas, "Backdrop");
        backdrop.color = new Vector4(0f, 0f, 0f, 0.3f);
        backdrop.rectTransform.Stretch();

        var rounded = Add<Image>(canvas, "Pill");
        rounded.color = new Vector4(0.2f, 0.2f, 0.25f, 0.7f);
        rounded.cornerRadius = 40;
        Place(rounded, new Vector2(700, 110), new Vector2(0, -120));

        var level = Add<Text>(rounded.transform, "Level");
        level.text = "LEVEL 12";
        level.fontSize = 64;
        level.bold = true;
        level.color = new Vector4(0.95f, 0.95f, 0.95f, 1f);
        level.outlineWidth = 3;
        level.rectTransform.Stretch();

        var disc = Add<Image>(canvas, "Disc");
        disc.sprite = SpriteShapes.Circle(128, new Vector4(1f, 0.8f, 0.1f, 1f));
        disc.preserveAspect = true;
        Place(disc, new Vector2(400, 160), new Vector2(-250, -300));

        var bar = Add<Image>(canvas, "Bar");
        bar.sprite = SpriteShapes.RoundedRect(256, 32, 12, new Vector4(1f, 0.5f, 0.1f, 1f));
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.4f;
        Place(bar, new Vector2(600, 60), new Vector2(150, -300));

        var column = Add<Image>(canvas, "Column");
        column.sprite = SpriteShapes.VerticalGradient(16, 64, new Vector4(0.1f, 0.9f, 0.3f, 1f), new Vector4(0.9f, 0.9f, 0.2f, 0.5f));
        column.type = ImageType.Filled;
        column.fillMethod = FillMethod.Vertical;
        column.fillOrigin = 1;
        column.fillAmount = 0.7f;
        Place(column, new Vector2(60, 300), new Vector2(450, -550));

        var plainRect = Add<Image>(canvas, "Plain");
        plainRect.color = new Vector4(0.9f, 0.2f, 0.3f, 0.8f);
        Place(plainRect, new Vector2(300, 40), new Vector2(-300, -450));

        var wrapped = Add<Text>(canvas, "Wrapped");
        wrapped.text = "Collect scrap to build a plane, then fly as far as you can.";
        wrapped.fontSize = 48;
        wrapped.alignment = TextAnchor.UpperLeft;
        Place(wrapped, new Vector2(800, 200), new Vector2(-50, -600));

        var shrunk = Add<Text>(canvas, "Shrunk");
        shrunk.text = "ЖЁЛТЫЙ ÉTÉ 120 € ✓";
        shrunk.fontSize = 90;
        shrunk.bestFit = true;
        shrunk.wrap = false;
        shrunk.color = new Vector4(1f, 1f, 1f, 0.9f);
        Place(shrunk, new Vector2(600, 90), new Vector2(0, -800));

        var turned = Add<Text>(canvas, "Turned");
        turned.text = "x2.5";
        turned.fontSize = 70;
        turned.bold = true;
        turned.color = new Vector4(1f, 0.9f, 0.2f, 1f);
        turned.outlineWidth = 4;
        Place(turned, new Vector2(300, 100), new Vector2(250, -1000));
        turned.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);

        var button = Add<Image>(canvas, "Button");
        button.color = new Vector4(0.15f, 0.65f, 0.25f, 1f);
        button.cornerRadius = 30;
        Place(button, new Vector2(500, 140), new Vector2(0, -1300));
        button.gameObject.AddComponent<Button>();
        var caption = Add<Text>(button.transform, "Caption");
        caption.text = "CONTINUE";
        caption.fontSize = 56;
        caption.bold = true;
        caption.color = Vector4.One;
        caption.rectTransform.Stretch();

        new GameObject("Debug").AddComponent<DebugPanel>();
    }

    private static T Add<T>(Transform parent, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }

    private static void Place(Graphic g, Vector2 size, Vector2 fromTop)
        => g.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), size, fromTop);

    private sealed class DebugPanel : Behaviour
    {
        protected override void OnUpdate()
        {
            DebugGui.fontSize = 18;
            DebugGui.Box(new Rect(10, 10, 220, 90), "Tuning");
            DebugGui.Label(new Rect(20, 40, 200, 24), "speed 12.5");
            DebugGui.Button(new Rect(20, 14, 120, 24), "Reset");
        }
    }
}
