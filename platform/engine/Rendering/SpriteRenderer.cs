using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Draws a <see cref="sprite"/> tinted by <see cref="color"/> as a flat picture in its object's XY plane (seen from
/// either side), sized by the sprite's pixels per unit and the object's scale; or, with <see cref="faceCamera"/>,
/// always turned towards the camera. Sprites are unlit and alpha-blended.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Vector4 color = Vector4.One;
    public bool flipX;
    public bool flipY;
    /// <summary>Turn the picture towards the viewing camera instead of lying in the object's plane.</summary>
    public bool faceCamera;

    /// <summary>Size of the drawn picture in local units (the sprite's size, or 1x1 without a sprite).</summary>
    public Vector2 size => sprite?.worldSize ?? Vector2.One;
}
