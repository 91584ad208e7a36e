using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Builders of the interface's widgets (in the canvas's reference units, 1080 x 1920): rounded cards, bold labels
/// in the interface font, chunky buttons with a drop edge, sliders and icons. Used by every scene of the game.
/// Each places its rectangle alike: at an <c>anchor</c> of the parent (one of the named anchors below, or a point
/// given as <c>anchor: new(x, y)</c>), with a <c>size:</c> and an <c>offset:</c> of its centre from that point.
/// </summary>
internal static class UiWidgets
{
    // Anchors: points of the parent rectangle, as fractions of its width and height from its bottom-left corner.
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A screen canvas of its own draw order.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle filling its parent.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Places a rectangle of <paramref name="size"/> at <paramref name="anchor"/> of its parent, its
    /// <paramref name="pivot"/> (the centre unless given) moved by <paramref name="offset"/> from that point.
    /// </summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        rt.Set(anchor, anchor, pivot ?? Centre, size, offset);
        return rt;
    }

    /// <summary>An empty rectangle placed as <see cref="Place"/> does.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
        => Node(parent, name).Place(anchor: anchor, size: size, offset: offset, pivot: pivot);

    /// <summary>A plain rounded shape.</summary>
    public static Image Box(Transform parent, string name, Vector4 color, float radius, Vector2 anchor, Vector2 size, Vector2 offset,
        bool catchesPointer = false)
    {
        var rt = Rect(parent, name, anchor: anchor, size: size, offset: offset);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = catchesPointer;
        return img;
    }

    /// <summary>A rounded shape filling its parent.</summary>
    public static Image Fill(Transform parent, string name, Vector4 color, float radius = 0f, bool catchesPointer = false)
    {
        var rt = Node(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = catchesPointer;
        return img;
    }

    /// <summary>A card: a soft shadow below a rounded face.</summary>
    public static RectTransform Card(Transform parent, string name, Vector4 color, Vector2 anchor, Vector2 size, Vector2 offset, float radius = 56f)
    {
        var rt = Rect(parent, name, anchor: anchor, size: size, offset: offset);
        var shadow = Box(rt.transform, "Shadow", new Vector4(0f, 0f, 0.1f, 0.28f), radius, Centre, size: size, offset: new(0f, -16f));
        _ = shadow;
        var face = Fill(rt.transform, "Face", color, radius, catchesPointer: true);
        _ = face;
        return rt;
    }

    /// <summary>A bold label with an outline, in the interface font.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Vector4 color, Vector2 anchor, Vector2 size, Vector2 offset,
        float outline = 0f, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var rt = Rect(parent, name, anchor: anchor, size: size, offset: offset);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        label.alignment = alignment;
        label.outlineWidth = outline;
        label.outlineColor = UiColors.Outline;
        label.bestFit = true;
        label.minFontSize = Math.Max(10, fontSize / 2);
        return label;
    }

    /// <summary>A picture.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rt = Rect(parent, name, anchor: anchor, size: size, offset: offset);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A chunky button: a darker drop edge under a rounded face with a bold caption. The returned button sits on the
    /// object named <paramref name="name"/>, which holds the edge, the face and the caption.
    /// </summary>
    public static Button PushButton(Transform parent, string name, string caption, Vector4 color, Vector2 anchor, Vector2 size, Vector2 offset,
        Action onClick, int fontSize = 72, Sprite? icon = null)
    {
        var rt = Rect(parent, name, anchor: anchor, size: size, offset: offset);
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        Box(rt.transform, "Edge", Darker(color, 0.3f), radius, Centre, size: size, offset: new(0f, -14f));
        var face = Box(rt.transform, "Face", color, radius, Centre, size: size, offset: new(0f, 0f), catchesPointer: true);
        Box(face.transform, "Shine", new Vector4(1f, 1f, 1f, 0.22f), radius * 0.6f, Top,
            size: new(size.X - radius * 0.9f, size.Y * 0.28f), offset: new(0f, -size.Y * 0.2f));
        // The caption fills what the icon leaves of the face.
        float textLeft = 20f, textRight = size.X - 20f;
        if (icon is not null)
        {
            float s = size.Y * 0.62f;
            if (caption.Length == 0) Icon(face.transform, "Icon", icon, Centre, size: new(s), offset: Vector2.Zero);
            else
            {
                float pad = size.Y * 0.2f;
                Icon(face.transform, "Icon", icon, Left, size: new(s), offset: new(pad + s * 0.5f, 0f));
                textLeft = pad + s + 8f;
            }
        }
        if (caption.Length > 0)
            Label(face.transform, "Caption", caption, fontSize, UiColors.White, Centre, size: new(textRight - textLeft, size.Y),
                offset: new((textLeft + textRight) * 0.5f - size.X * 0.5f, 4f), outline: 4f);

        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.highlightedColor = new Vector4(1.06f, 1.06f, 1.06f, 1f);
        button.pressedColor = new Vector4(0.82f, 0.82f, 0.82f, 1f);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The look of a bar: a dark rounded track and a coloured fill inside it (the fill for a slider to drive).</summary>
    public static (RectTransform Bar, RectTransform Fill) BarVisuals(Transform parent, string name, Vector4 fillColor, Vector2 anchor, Vector2 size,
        Vector2 offset)
    {
        var rt = Rect(parent, name, anchor: anchor, size: size, offset: offset);
        float radius = size.Y * 0.5f;
        Fill(rt.transform, "Track", UiColors.Track, radius);
        var area = Node(rt.transform, "Fill Area");
        area.Stretch(6f, 6f, 6f, 6f);
        var fill = Node(area.transform, "Fill");
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = fillColor;
        fillImage.cornerRadius = radius - 6f;
        fillImage.raycastTarget = false;
        return (rt, fill);
    }

    /// <summary>
    /// A slider: a dark rounded track, a coloured fill and, when <paramref name="handle"/>, a white knob to drag.
    /// </summary>
    public static Slider Bar(Transform parent, string name, Vector4 fillColor, Vector2 anchor, Vector2 size, Vector2 offset, bool handle)
    {
        var (rt, fill) = BarVisuals(parent, name, fillColor, anchor: anchor, size: size, offset: offset);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        if (handle)
        {
            // The whole bar catches the pointer, so a press anywhere along it moves the value there.
            var track = rt.transform.Children[0].gameObject.GetComponent<Image>()!;
            track.raycastTarget = true;
            float radius = size.Y * 0.5f;
            var handleArea = Node(rt.transform, "Handle Slide Area");
            handleArea.Stretch(radius, 0f, radius, 0f);
            var knob = Node(handleArea.transform, "Handle");
            knob.sizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.4f);
            var knobEdge = Fill(knob.transform, "Edge", UiColors.Darker(fillColor, 0.35f), size.Y * 0.7f);
            knobEdge.rectTransform.Stretch(0f, -8f, 0f, 8f);
            var knobFace = Fill(knob.transform, "Knob", UiColors.White, size.Y * 0.7f, catchesPointer: true);
            slider.handleRect = knob;
            slider.targetGraphic = knobFace;
        }
        else
        {
            slider.interactable = false;
            slider.disabledColor = Vector4.One;
        }
        return slider;
    }

    private static Vector4 Darker(Vector4 c, float t) => UiColors.Darker(c, t);
}
