using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;
using Tarvel;

namespace Scrapwing.Game;

/// <summary>What the runner is made of, for the rest of the scene.</summary>
public sealed record RunnerObjects(
    GameObject Root,
    PlayerController Player,
    MovementController Movement,
    Rigidbody Body,
    FlyAnimation Model,
    Transform LowPolyPlane,
    Transform LowPolyPlaneNew);

/// <summary>
/// The runner: a dynamic body (no gravity of the engine's own, rotation frozen until the finish line, the movement
/// controller sets its velocity) tagged "Player" with its pick-up volume, and below it the solid body capsule, the
/// swaying model (the figure, the two part parents, the one-design outline, flames, wing-tip trails) and the hull.
/// </summary>
public static class RunnerBuilder
{
    public const string RootName = "Runner", ModelName = "Model", FigureName = "Figure", HullName = "Hull";

    /// <summary>Mass of the runner: heavy next to the pieces it knocks about.</summary>
    public const float Mass = 2f;

    /// <summary>The pick-up volume around the runner, and the solid body inside it.</summary>
    public static readonly Vector3 TriggerSize = new(0.9f, 1.7f, 0.7f);
    public const float BodyRadius = 0.3f, BodyHeight = 1.5f;

    /// <summary>The planned number of parts (the collected fraction at the finish line is the count divided by it).</summary>
    public const int PlannedParts = 12;

    /// <summary>Movement tuning (see the movement controller): running speed, drag sensitivity, swipe dead zone,
    /// full deflection and its limit, all in the pointer camera's world units.</summary>
    public const float RunSpeed = 10f, DragSensitivity = 1f, MinSwipe = 0.12f, MaxSwipe = 1.5f, MaxSwipeOffset = 1.5f;

    /// <summary>Roll of the model at full deflection, in degrees.</summary>
    public const float Roll = 28f;

    public static RunnerObjects Build(Vector3 position, bool showOutline)
    {
        var root = new GameObject(RootName) { tag = Trash.TagPlayer };
        root.transform.position = position;

        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        // Free to turn after the finish line, but damped hard: the runner meets the ramp upright and leaves it along
        // the slope instead of tipping back and shooting up past the launch volume.
        body.angularDrag = 60f;

        var pickup = root.AddComponent<BoxCollider>();
        pickup.isTrigger = true;
        pickup.size = TriggerSize;
        pickup.center = new Vector3(0, TriggerSize.Y * 0.5f, 0);

        // The solid body sits on a child without the tag, so each volume the runner crosses hears "Player" once.
        var solid = Figures.Child(root.transform, "Body", Vector3.Zero);
        var capsule = solid.gameObject.AddComponent<CapsuleCollider>();
        capsule.radius = BodyRadius;
        capsule.height = BodyHeight;
        capsule.center = new Vector3(0, BodyHeight * 0.5f, 0);

        var model = Figures.Child(root.transform, ModelName, Vector3.Zero);
        var sway = model.gameObject.AddComponent<FlyAnimation>();
        sway.rotateOffsetZ = Roll;

        var figure = Figures.Build(FigureName, Humanoid.Runner, model);
        var figureAnimator = figure.AddComponent<Animator>();
        figureAnimator.controller = Motions.Runner;

        var lowPolyPlane = Figures.Child(model, "lowPolyPlane", Vector3.Zero);
        var lowPolyPlaneNew = Figures.Child(model, "lowPolyPlaneNew", Vector3.Zero);
        var outline = Figures.Child(lowPolyPlaneNew, "Frame", Vector3.Zero);
        Figures.Render(outline, JetPartsArt.Frame, Mats.SeeThrough(new Vector4(1f, 1f, 1f, 0.28f)));
        outline.gameObject.SetActive(showOutline);

        Flames(model);
        Trail(model, "TrailLeft", new Vector3(-2.3f, 0.72f, -0.05f));
        Trail(model, "TrailRight", new Vector3(2.3f, 0.72f, -0.05f));
        var hull = Hull(model);

        var movement = root.AddComponent<MovementController>();
        movement.defaultSpeed = RunSpeed;
        movement.defaultKof = DragSensitivity;
        movement.minSwipe = MinSwipe;
        movement.maxSwipe = MaxSwipe;
        movement.maxSpeed = MaxSwipeOffset;

        var player = root.AddComponent<PlayerController>();
        player.settings = new PlaneSettings { detailsCount = PlannedParts };
        player.elementsPrefabs = PartTemplates.ByKind.ToList();
        player.parts = PartTemplates.OneDesign.ToList();
        player.frame = outline.gameObject;
        player.lowPolyPlane = lowPolyPlane;
        player.lowPolyPlaneNew = lowPolyPlaneNew;
        player.Hull = hull;
        player.collider = capsule;
        player.colliderTrigger = pickup;

        root.AddComponent<PlaneLivery>().player = player;
        var look = root.AddComponent<RunnerLook>();
        look.player = player;
        look.figure = figure.transform;
        look.trails = model.GetComponentsInChildren<TrailRenderer>(true).ToList();

        var pose = root.AddComponent<RunnerPose>();
        pose.figure = figureAnimator;
        pose.sway = sway;
        return new RunnerObjects(root, player, movement, body, sway, lowPolyPlane, lowPolyPlaneNew);
    }

    private static void Flames(Transform model)
    {
        var flames = Figures.Child(model, "Flames", Vector3.Zero);
        flames.gameObject.AddComponent<FlameController>();
        foreach (var at in new[] { new Vector3(0, 0.76f, -1.05f), new Vector3(-0.55f, 0.5f, -1.2f), new Vector3(0.55f, 0.5f, -1.2f) })
        {
            var jet = Figures.Child(flames, "Flame", at);
            jet.localRotation = Mathf.Euler(0, 180, 0);
            EffectsArt.Flame(jet.gameObject, at.X == 0 ? 0.5f : 0.32f);
        }
    }

    private static void Trail(Transform model, string name, Vector3 at)
    {
        var t = Figures.Child(model, name, at);
        EffectsArt.Trail(t.gameObject);
        t.gameObject.AddComponent<Trailcontroller>();
    }

    private static Rigidbody Hull(Transform model)
    {
        // The hull has no picture of its own: it is the plane's keel, a volume switched on at the launch.
        var t = Figures.Child(model, HullName, new Vector3(0, 0.35f, 0));
        var body = t.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = 0.5f;
        var box = t.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.8f, 0.3f, 1.6f);
        box.enabled = false;
        t.gameObject.AddComponent<HullController>();
        return body;
    }
}
