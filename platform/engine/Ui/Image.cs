namespace Scrapwing.Engine;

public enum ImageType
{
    /// <summary>The sprite (or a plain shape) stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by <see cref="Image.fillAmount"/> is drawn (progress bars).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A picture in an interface rectangle: a <see cref="Sprite"/> tinted by <see cref="Graphic.color"/>, or, without a
/// sprite, a filled rectangle with optionally rounded corners.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (horizontal) or the bottom (vertical); 1 from the right or the top.</summary>
    public int fillOrigin;
    private float _fillAmount = 1f;
    /// <summary>Corner radius of the plain shape drawn without a sprite, in the canvas's reference units.</summary>
    public float cornerRadius;
    /// <summary>Keeps the sprite's aspect inside the rectangle (centred).</summary>
    public bool preserveAspect;

    /// <summary>The drawn fraction of a filled image, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }
}
