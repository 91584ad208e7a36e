using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Lays a row of equal chunks end to end along z ahead of a target that flies forward for ever: chunk k spans
/// <see cref="firstZ"/> + k · <see cref="chunkLength"/> onwards in its parent's space, and each chunk is moved on by
/// whole rounds of the row (count × length) so that the row covers the stretch from <see cref="behind"/> units behind
/// the target forward. The chunks' meshes are placed in the parent's space, so a chunk is moved by its local z alone.
/// </summary>
public sealed class StripTreadmill : Behaviour
{
    public Transform? target;
    public readonly List<Transform> chunks = new();
    public float chunkLength = 250f;

    /// <summary>Where the row's first chunk begins, in the parent's space, before any move.</summary>
    public float firstZ;

    /// <summary>How far behind the target the row begins.</summary>
    public float behind = 250f;

    protected override void OnLateUpdate() => Lay();

    /// <summary>Places every chunk for the target's present position.</summary>
    public void Lay()
    {
        if (!target.Alive() || chunks.Count == 0) return;
        float round = chunkLength * chunks.Count;
        // The target in the space the chunks' meshes are laid out in.
        float z = target!.position.Z - transform.position.Z;
        float from = z - behind;
        for (int k = 0; k < chunks.Count; k++)
        {
            float end = firstZ + (k + 1) * chunkLength;
            float rounds = MathF.Max(0f, MathF.Ceiling((from - end) / round));
            var c = chunks[k];
            float shift = rounds * round;
            if (c.localPosition.Z != shift) c.localPosition = new Vector3(0f, 0f, shift);
        }
    }
}
