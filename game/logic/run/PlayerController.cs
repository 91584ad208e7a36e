using Prototype.AudioCore;
using Scrapwing.Engine;
using Tarvel;
using Verdane;

namespace Scrapwing.Game;

/// <summary>
/// The player's character. During the run it assembles a plane from the pieces the character runs into: a new kind
/// adds its part, the same kind in another colour replaces the earlier part, an empty piece or a hazard element
/// knocks the last part off. The end of the run, the launch and the landing are in PlayerController.RunEnd.cs.
/// </summary>
public partial class PlayerController : Behaviour
{
    // Run-wide values: process-wide, kept across scene loads until written again.

    /// <summary>Number of assembled parts; written when a part is added, not lowered when one is knocked off.</summary>
    public static int trashCount;

    /// <summary>Whether the plane can fly, decided at the ramp.</summary>
    public static bool canFly;

    /// <summary>Collected fraction of the planned parts, set at the finish line.</summary>
    public static float kof;

    /// <summary>Distance flown along the road, in whole units.</summary>
    public static int distanceOfFly;

    /// <summary>True after a ground landing, false after a zone landing.</summary>
    public static bool isFailed = FailedAtStart;

    /// <summary>The value of <see cref="isFailed"/> in a fresh process and at the start of every run.</summary>
    private const bool FailedAtStart = true;

    public PlaneSettings settings;

    /// <summary>Part model by kind: entry K-1 for part kind K (1 to 17); each carries a <see cref="DropElements"/>.</summary>
    public List<Template> elementsPrefabs = new();

    /// <summary>Part models for one-design pieces, added in list order; each carries a <see cref="DropElements"/>.</summary>
    public List<Template> parts = new();

    /// <summary>Outline shown until the first one-design part is added.</summary>
    public GameObject frame;

    /// <summary>Parent of the parts added by kind.</summary>
    public Transform lowPolyPlane;

    /// <summary>Parent of the one-design parts.</summary>
    public Transform lowPolyPlaneNew;

    /// <summary>Colour of the plane; None on creation means the stored "planeID" + 1.</summary>
    public PlaneColors planeID;

    /// <summary>The plane's hull body.</summary>
    public Rigidbody Hull;

    /// <summary>The character's body collider.</summary>
    public Collider collider;

    /// <summary>The character's trigger collider.</summary>
    public Collider colliderTrigger;

    /// <summary>A path for part animations; not read here.</summary>
    public BazierCurveCubic _moveCurve;

    private readonly List<DropElements> elements = new();

    /// <summary>Identities of hazard groups that have already cost a part.</summary>
    public List<int> ids = new();

    private Rigidbody _rigidbody;
    private readonly List<Rigidbody> _rigidbodies = new();

    /// <summary>The assembled parts in the order they were added; the last entry is the last part.</summary>
    public IReadOnlyList<DropElements> Elements => elements;

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<Rigidbody>()!;
        if (planeID == PlaneColors.None)
            planeID = (PlaneColors)(Prefs.GetInt(PrefKeys.PlaneId, 0) + 1);
    }

    protected override void OnEnable()
    {
        Trash._OnTrashCollected += OnTrashCollected;
        RoadPoint._OnCheckRoad += CheckRoad;
        // A plain field: read, combine, write back.
        MaterialController.OnDropedPlane = (Action?)Delegate.Combine(MaterialController.OnDropedPlane, (Action)CheckDrop);
        TrashElemet.OnTrashCollected += TrashCollected;
    }

    protected override void OnDisable()
    {
        Trash._OnTrashCollected -= OnTrashCollected;
        RoadPoint._OnCheckRoad -= CheckRoad;
        MaterialController.OnDropedPlane = (Action?)Delegate.Remove(MaterialController.OnDropedPlane, (Action)CheckDrop);
        TrashElemet.OnTrashCollected -= TrashCollected;
    }

    protected override void OnStart()
    {
        isFailed = FailedAtStart;
        var movement = MovementController.Instance;
        if (movement.Alive()) movement!.speed = movement.defaultSpeed;
    }

    /// <summary>A coloured or empty piece was touched.</summary>
    public void OnTrashCollected(PLaneParts value, PlaneColors color)
    {
        if (CheckPart(value, color)) return;

        AudioController.PlaySound("get_details", StreamGroup.FX, 0.45f, false, 1f);

        if (value == PLaneParts.OneDesign)
        {
            int n = elements.Count;
            if (n >= parts.Count) return;
            var part = AddPart(parts[n], lowPolyPlaneNew, color);
            if (part is null) return;
            if (frame.Alive()) frame.SetActive(elements.Count == 0);
        }
        else
        {
            if (AddPart(elementsPrefabs[(int)value - 1], lowPolyPlane, color) is null) return;
        }

        trashCount = elements.Count;
        OnChangeSlider?.Invoke(trashCount);
    }

    private DropElements? AddPart(Template template, Transform parent, PlaneColors color)
    {
        var go = TemplateStock.Take(template, parent);
        var part = go.GetComponent<DropElements>();
        if (part is null)
        {
            Log.Error($"Part template '{template.Name}' has no {nameof(DropElements)}");
            EngineObject.Destroy(go);
            return null;
        }
        elements.Add(part);
        part.Init(color);
        return part;
    }

    /// <summary>Compares a touched piece with the parts already assembled; true means it is fully handled and nothing is added.</summary>
    public bool CheckPart(PLaneParts value, PlaneColors color)
    {
        switch (value)
        {
            case PLaneParts.OneDesign:
                return false;

            case PLaneParts.None:
                if (elements.Count == 0) return true;
                // The empty piece looks at the first part for the engine sound, not at the part it knocks off.
                if (elements[0].name == PLaneParts.Engine && AudioController.IsSoundPlaying("TakeEngine"))
                    AudioController.StopSound("TakeEngine");
                KnockOffLast();
                return true;

            case PLaneParts.Engine:
                AudioController.PlaySound("TakeEngine", StreamGroup.FX, 0.3f, true, 1f);
                return CompareWithAssembled(value, color);

            default:
                return CompareWithAssembled(value, color);
        }
    }

    private bool CompareWithAssembled(PLaneParts value, PlaneColors color)
    {
        if (elements.Count == 0) return false;
        int i = IndexOfKind(value);
        if (i < 0) return false;
        var found = elements[i];
        if (found.color == color) return true;
        found.PlayDropAnimation();
        elements.RemoveAt(i);
        return false;
    }

    private int IndexOfKind(PLaneParts kind)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].name == kind) return i;
        return -1;
    }

    /// <summary>A hazard element was touched; each group costs at most one part.</summary>
    public void TrashCollected(int newID)
    {
        if (ids.Contains(newID)) return;
        ids.Add(newID);
        if (elements.Count == 0) return;
        if (elements[^1].name == PLaneParts.Engine && AudioController.IsSoundPlaying("TakeEngine"))
            AudioController.StopSound("TakeEngine");
        KnockOffLast();
    }

    private void KnockOffLast()
    {
        var last = elements[^1];
        last.PlayDropAnimation();
        elements.RemoveAt(elements.Count - 1);
        OnChangeSlider?.Invoke(elements.Count);
    }

    /// <summary>The number of assembled parts as a float (0 when there are none).</summary>
    public float CheckPoints()
    {
        if (elements.Count == 0) return 0f;
        float points = 0f;
        for (int i = 0; i < elements.Count; i++) points += 1f;
        return points;
    }

    /// <summary>True with five parts or more.</summary>
    public bool CheckCanFly() => elements.Count > 4;

    /// <summary>Back to the values of a fresh process, with no handlers on the channels.</summary>
    internal static void ResetStatics()
    {
        trashCount = 0;
        canFly = false;
        kof = 0f;
        distanceOfFly = 0;
        isFailed = FailedAtStart;
        _OnTrashCountChanged = null;
        OnChangeSlider = null;
        OnPlayerisStoped = null;
        OnFinishFlaying = null;
        OnClownshot = null;
        OnFlying = null;
        OnDropedPlane = null;
        OnShowResult = null;
        OnShowFail = null;
        OnCreateParticles = null;
    }
}
