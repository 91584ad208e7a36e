/*
 * Holds a corner and a size, deriving the opposite edges on each read.
 */
using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>A rectangle in screen pixels (origin bottom-left).</summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    /// <summary>
    /// Both edges count as inside: with x 0 and width 10, p.X 10 passes.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}
