using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Keeps a landscape under a plane that flies forward for ever: the tiles lie end to end along z, and a tile that
/// the target has left a whole tile behind moves ahead of the last one.
/// </summary>
public sealed class SceneryTreadmill : Behaviour
{
    public Transform? target;
    public readonly List<Transform> tiles = new();
    public float tileLength = 200f;

    protected override void OnLateUpdate()
    {
        if (!target.Alive() || tiles.Count == 0) return;
        float z = target!.position.Z;
        if (tiles[0].position.Z + tileLength * tiles.Count < z)
        {
            // Far behind (the target jumped): lay the tiles out again from just behind it.
            float start = z - tileLength * 0.5f;
            for (int i = 0; i < tiles.Count; i++)
                tiles[i].position = new Vector3(tiles[i].position.X, tiles[i].position.Y, start + i * tileLength);
            return;
        }
        for (int guard = 0; guard < tiles.Count; guard++)
        {
            var first = tiles[0];
            if (first.position.Z + tileLength > z - tileLength * 0.5f) break;
            var last = tiles[^1];
            first.position = last.position + new Vector3(0f, 0f, tileLength);
            tiles.RemoveAt(0);
            tiles.Add(first);
        }
    }
}
