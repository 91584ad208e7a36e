using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Lays out a row of obstacle blocks end to end along z, starting at the spawn point's depth.</summary>
public class ObstaclesSpawn : Behaviour
{
    public Transform spawnPoint;

    /// <summary>Obstacle templates in row order; each carries an <see cref="ObstacleController"/>.</summary>
    public List<Template> obstacles = new();

    /// <summary>The next free local position.</summary>
    public Vector3 prevPosition;

    protected override void OnStart() => Spawn();

    public void Spawn()
    {
        prevPosition = new Vector3(0f, 0f, spawnPoint.position.Z);
        foreach (var template in obstacles)
        {
            var go = template.Instantiate(transform);
            var width = go.GetComponent<ObstacleController>()!.width;
            go.transform.localPosition = prevPosition;
            prevPosition += new Vector3(0f, 0f, (float)width);
        }
    }
}
