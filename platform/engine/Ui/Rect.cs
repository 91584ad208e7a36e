using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>An axis-aligned rectangle: a corner (x, y) with the smallest coordinates and a size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>The point at fractions (u, v) of the rectangle: (0, 0) is the lower-left corner, (1, 1) the upper-right.</summary>
    public Vector2 PointAt(Vector2 uv) => new(x + width * uv.X, y + height * uv.Y);
}
