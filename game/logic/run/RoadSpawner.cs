using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Streams the road: each point passed places the next segment a fixed distance beyond the last one and removes the
/// segment the point names, until the final segment has been placed. Places the slingshot behind the stopped character.
/// </summary>
public partial class RoadSpawner : Behaviour
{
    /// <summary>Entry 0: the ordinary segment; entry 1: the final segment.</summary>
    public List<Template> Roads = new();

    /// <summary>Distance along z from the last segment to the next.</summary>
    public float SpawnDistance = 30f;

    /// <summary>The slingshot, carrying a <see cref="SlingshotController"/>.</summary>
    public Template SlingShot;

    /// <summary>Number of the segment that is the final one.</summary>
    public int maxRoads = 7;

    /// <summary>Segments placed so far, counting those already in the scene.</summary>
    public int countRoads = 4;

    /// <summary>The segment placed last (the scene sets its last pre-placed segment).</summary>
    public Road LastRoad;

    protected override void OnEnable()
    {
        RoadPoint._OnPlayerEntered += OnPlayerEntered;
        PlayerController.OnPlayerisStoped += CreateSlingShot;
    }

    protected override void OnDisable()
    {
        RoadPoint._OnPlayerEntered -= OnPlayerEntered;
        PlayerController.OnPlayerisStoped -= CreateSlingShot;
    }

    public void OnPlayerEntered(GameObject roadToDestroy)
    {
        countRoads++;
        if (countRoads > maxRoads) return;
        var template = countRoads == maxRoads ? Roads[1] : Roads[0];
        var go = template.Instantiate(LastRoad.transform.position + new Vector3(0f, 0f, SpawnDistance));
        LastRoad = go.GetComponent<Road>()!;
        _OnCreatedRoad?.Invoke(LastRoad);
        Destroy(roadToDestroy);
    }

    public void CreateSlingShot(Transform plane)
    {
        var go = SlingShot.Instantiate(plane.position + new Vector3(0f, 0f, -0.6f));
        go.GetComponent<SlingshotController>()!.Init(plane);
    }

    internal static void ResetChannels() => _OnCreatedRoad = null;
}
