namespace Scrapwing.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>
/// A text label. The size is in the canvas's reference units, so a label keeps its place and proportion at any window
/// size. Lines break at '\n' and, with <see cref="wrap"/>, at spaces where a line would leave the rectangle.
/// Labels do not catch the pointer unless asked (<see cref="Graphic.raycastTarget"/>), so they never block a button.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public int fontSize = 40;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;
    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool wrap = true;
    /// <summary>Shrink the font (down to <see cref="minFontSize"/>) when the text does not fit the rectangle.</summary>
    public bool bestFit;
    public int minFontSize = 10;
    /// <summary>Outline thickness in reference units (0 for none) and its colour; keeps labels legible over the scene.</summary>
    public float outlineWidth;
    public System.Numerics.Vector4 outlineColor = new(0f, 0f, 0f, 0.85f);

    public Text()
    {
        color = new System.Numerics.Vector4(0.2f, 0.2f, 0.2f, 1f);
        raycastTarget = false;
    }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public bool bold
    {
        get => fontStyle == FontStyle.Bold;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }
}
