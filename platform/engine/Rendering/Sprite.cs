using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// A part of a texture shown as a picture: <see cref="rect"/> in texture pixels (origin bottom-left), a
/// <see cref="pivot"/> as fractions of the rectangle, and <see cref="pixelsPerUnit"/> for its size in the world.
/// </summary>
public sealed class Sprite
{
    public string name = "Sprite";
    public Texture2D texture { get; }
    public Rect rect { get; }
    /// <summary>(0, 0) is the lower-left corner of the rectangle, (0.5, 0.5) its centre.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite over <paramref name="rect"/> of <paramref name="texture"/>; the rectangle is clipped to the texture.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x0 = Mathf.Clamp(rect.x, 0, texture.width), y0 = Mathf.Clamp(rect.y, 0, texture.height);
        float x1 = Mathf.Clamp(rect.xMax, x0, texture.width), y1 = Mathf.Clamp(rect.yMax, y0, texture.height);
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit)) pixelsPerUnit = 100f;
        return new Sprite(texture, new Rect(x0, y0, x1 - x0, y1 - y0), pivot, pixelsPerUnit) { name = texture.name };
    }

    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f)
        => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => rect.size / pixelsPerUnit;

    /// <summary>Texture coordinates of the rectangle: (u0, v0) lower-left, (u1, v1) upper-right, v up.</summary>
    public Vector4 uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    public override string ToString() => name;
}
