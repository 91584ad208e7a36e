using System.Numerics;

namespace Scrapwing.Game;

/// <summary>A rotation offset for one bone of a humanoid skeleton; declared with the game's other types, nothing uses it.</summary>
public sealed class HumanBoneOffset
{
    /// <summary>The bone, by its number in the skeleton.</summary>
    public int bone;
    public Vector3 rotationOffset;
    public bool active;
}
