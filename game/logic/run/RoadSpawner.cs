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

    /// <summary>The segments still to be placed, built ahead and switched off, in the order they will be placed.</summary>
    private readonly Queue<(Template Template, GameObject Segment)> _ahead = new();

    /// <summary>Segments built ahead and not yet placed.</summary>
    public int SegmentsAhead => _ahead.Count;

    /// <summary>The slingshot, built ahead and switched off until the character stops.</summary>
    private GameObject? _slingShotAhead;

    /// <summary>Whether a slingshot built ahead is still waiting to be placed.</summary>
    public bool SlingShotAhead => Dormant.CanWake(_slingShotAhead);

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

    /// <summary>
    /// Builds the segments the run will stream in, before the run: placing one then only switches it on, as if it were
    /// made at that moment.
    /// </summary>
    protected override void OnStart()
    {
        for (int n = countRoads + 1; n <= maxRoads; n++)
        {
            var template = TemplateFor(n);
            if (template is null) break;
            _ahead.Enqueue((template, Dormant.Build(template)));
        }
        if (SlingShot is not null) _slingShotAhead = Dormant.Build(SlingShot);
    }

    private Template? TemplateFor(int number)
    {
        int entry = number == maxRoads ? 1 : 0;
        return entry < Roads.Count ? Roads[entry] : null;
    }

    public void OnPlayerEntered(GameObject roadToDestroy)
    {
        countRoads++;
        if (countRoads > maxRoads) return;
        var template = countRoads == maxRoads ? Roads[1] : Roads[0];
        var go = Place(template, LastRoad.transform.position + new Vector3(0f, 0f, SpawnDistance));
        LastRoad = go.GetComponent<Road>()!;
        _OnCreatedRoad?.Invoke(LastRoad);
        Destroy(roadToDestroy);
    }

    /// <summary>The segment built ahead for this place when there is one (of the same template), else a new one.</summary>
    private GameObject Place(Template template, Vector3 position)
    {
        if (_ahead.TryDequeue(out var next))
        {
            var ready = next.Segment;
            if (next.Template != template || !Dormant.CanWake(ready)) Destroy(ready);
            else
            {
                ready.transform.localRotation = Quaternion.Identity;
                ready.transform.localPosition = position;
                Dormant.Wake(ready);
                return ready;
            }
        }
        return template.Instantiate(position);
    }

    public void CreateSlingShot(Transform plane)
    {
        var position = plane.position + new Vector3(0f, 0f, -0.6f);
        GameObject go;
        if (Dormant.CanWake(_slingShotAhead) && _slingShotAhead!.transform.parent is null)
        {
            go = _slingShotAhead;
            go.transform.localRotation = Quaternion.Identity;
            go.transform.localPosition = position;
            Dormant.Wake(go);
        }
        else go = SlingShot.Instantiate(position);
        _slingShotAhead = null;
        go.GetComponent<SlingshotController>()!.Init(plane);
    }

    internal static void ResetChannels() => _OnCreatedRoad = null;
}
