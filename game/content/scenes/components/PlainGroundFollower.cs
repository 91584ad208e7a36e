using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// Keeps the plain ground (<see cref="PlainGroundArt"/>) under the target wherever it flies: the grid moves with it
/// along x and z and grows with its height, never reaching back past <see cref="nearZ"/> (where the level's own
/// ground lies).
/// </summary>
public sealed class PlainGroundFollower : Behaviour
{
    public Transform? target;

    /// <summary>World z the ground never reaches back past.</summary>
    public float nearZ;

    /// <summary>Height over which the grid grows, one scale step per this many units of the target's height.</summary>
    public float heightPerScale = 60f;

    /// <summary>The largest scale (the grid then reaches this many times its own size).</summary>
    public float maxScale = 12f;

    protected override void OnLateUpdate() => Follow();

    /// <summary>Moves the ground under the target now.</summary>
    public void Follow()
    {
        if (!target.Alive()) return;
        var p = target!.position;
        float s = Math.Clamp(p.Y / heightPerScale, 1f, maxScale);
        float z = MathF.Max(p.Z, nearZ + PlainGroundArt.Behind * s);
        transform.position = new Vector3(p.X, PlainGroundArt.Y, z);
        transform.localScale = new Vector3(s, 1f, s);
    }
}
