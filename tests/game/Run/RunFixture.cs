/*
 * Builds the objects the run-phase tests play with: a complete character, trigger volumes, a
 * hazard group, and templates for plane parts, scrap pieces and particles. CreateRunner and
 * HazardGroup build at once inside SceneBuild.Run, so that fields are set before life moments
 * follow, while the template methods only wrap a build function for whoever instantiates them.
 * PartTemplates supplies the character's PlayerController, and VisualTemplate supplies the Trash
 * on each piece. Apart from the character's own body, the bodies start kinematic and without
 * gravity, so they stay where they are placed until the code under test releases them.
 */
using System.Numerics;
using Scrapwing.Engine;
using Tarvel;

namespace Scrapwing.Game.Tests.Run;

/// <summary>The character of a test scene and the parts it is built with.</summary>
internal sealed class Runner
{
    public required GameObject Root;
    public required PlayerController Player;
    public required Rigidbody Body;
    public required BoxCollider BodyCollider;
    public required BoxCollider TriggerCollider;
    public required Rigidbody Hull;
    public required BoxCollider HullCollider;
    public required GameObject Frame;
    public required Transform LowPolyPlane;
    public required Transform LowPolyPlaneNew;

    /// <summary>
    /// Goes through the root's transform, so setting it teleports the character together with its
    /// children rather than moving it through the space between.
    /// </summary>
    public Vector3 Position
    {
        get => Root.transform.position;
        set => Root.transform.position = value;
    }
}

/// <summary>Small scene content for the run-phase tests: the character, part templates, pieces and trigger volumes.</summary>
internal static class RunFixture
{
    public static readonly Vector4 Red = new(1, 0, 0, 1);

    /// <summary>Four materials in colour order, named by colour.</summary>
    public static List<Material> ColourMaterials() =>
        [new Material { name = "Red" }, new Material { name = "Blue" }, new Material { name = "Green" }, new Material { name = "Purple" }];

    /// <summary>A part model of <paramref name="kind"/>: a root with <see cref="DropElements"/> and an animator with the
    /// state "Drop", and <paramref name="pieces"/> coloured pieces on kinematic bodies at x = 0, 1, 2, ...</summary>
    public static Template PartTemplate(PLaneParts kind, int pieces = 1, string? label = null) => new(label ?? kind.ToString(), () =>
    {
        var root = new GameObject($"{label ?? kind.ToString()} part");
        var animator = root.AddComponent<Animator>();
        // DropElements works on an object with an animator, so the controller gets both states by
        // name; renaming "Drop" here would leave the part without the state that the summary
        // promises.
        var controller = new AnimatorController($"{kind} animations");
        controller.AddState("Idle");
        controller.AddState("Drop");
        animator.controller = controller;
        var drop = root.AddComponent<DropElements>();
        // This name holds the kind of the part, a PLaneParts value, and is separate from the text
        // name of the game object.
        drop.name = kind;
        drop.COM = root;
        for (int i = 0; i < pieces; i++)
        {
            var piece = new GameObject($"{kind} piece {i}");
            // Parented without keeping the world position, so the local position set next is
            // measured from the part's root: piece 2 sits at x = 2 from it.
            piece.transform.SetParent(root.transform, false);
            piece.transform.localPosition = new Vector3(i, 0, 0);
            var body = piece.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var box = piece.AddComponent<BoxCollider>();
            box.size = new Vector3(0.2f);
            box.isTrigger = true;
            piece.AddComponent<MeshRenderer>();
            var mc = piece.AddComponent<MaterialController>();
            // ColourMaterials makes new Material objects on each call, so pieces never share a
            // material instance and tests compare materials by name.
            mc.materials = ColourMaterials();
            // The list is filled in piece order, so rigidbodies[i] belongs to "piece i"; with
            // pieces = 0 it gets nothing from here.
            drop.rigidbodies.Add(body);
        }
        return root;
    });

    /// <summary>The templates by kind (entries 1 to 17) and <paramref name="oneDesign"/> one-design parts.</summary>
    public static (List<Template> ByKind, List<Template> OneDesign) PartTemplates(int oneDesign = 4)
    {
        var byKind = new List<Template>();
        // Kinds start at 1 but the list at 0, so kind k lands at index k - 1: kind 1 at index 0,
        // kind 17 at index 16. Adding a kind means raising the bound here and in PieceTemplate.
        for (int k = 1; k <= 17; k++) byKind.Add(PartTemplate((PLaneParts)k));
        var parts = new List<Template>();
        // These share the kind OneDesign and differ only in their label, which ends up in the
        // template's and the root's name. A count of 0 gives an empty list.
        for (int i = 0; i < oneDesign; i++) parts.Add(PartTemplate(PLaneParts.OneDesign, label: $"OneDesign {i}"));
        return (byKind, parts);
    }

    /// <summary>
    /// The character at <paramref name="at"/>: a dynamic body without gravity, its body collider tagged "Player", a
    /// trigger collider on an untagged child, the hull (kinematic, its collider off), the two part parents and the outline.
    /// Built as scene content (fields first, life moments afterwards).
    /// </summary>
    public static Runner CreateRunner(Vector3 at, PlaneSettings? settings = null, int oneDesignParts = 4) => SceneBuild.Run(() =>
    {
        var root = new GameObject("Runner") { tag = "Player" };
        // The root is placed before its children are attached; Child keeps local positions, so
        // they follow to this point.
        root.transform.position = at;
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        // With rotation frozen, contacts can push the body but not tip it over, which keeps its
        // box upright.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var bodyCollider = root.AddComponent<BoxCollider>();
        bodyCollider.size = new Vector3(0.8f, 1.6f, 0.8f);

        var triggerObject = Child(root, "Runner trigger");
        var trigger = triggerObject.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.6f, 1.2f, 0.6f);

        var hullObject = Child(root, "Hull");
        var hull = hullObject.AddComponent<Rigidbody>();
        hull.isKinematic = true;
        hull.useGravity = false;
        var hullCollider = hullObject.AddComponent<BoxCollider>();
        hullCollider.size = new Vector3(0.4f);
        hullCollider.isTrigger = true;
        // The hull's box is switched off so that it takes no part in contacts while the character
        // runs; tests reach it through Runner.HullCollider.
        hullCollider.enabled = false;

        var lowPoly = Child(root, "LowPolyPlane");
        var lowPolyNew = Child(root, "LowPolyPlaneNew");
        var frame = Child(root, "Frame");

        var (byKind, oneDesign) = PartTemplates(oneDesignParts);
        // The component is added before its fields are filled, which works only because the
        // surrounding SceneBuild.Run delays its life moments until the build has returned.
        var player = root.AddComponent<PlayerController>();
        // Without settings from the caller, each character gets its own new PlaneSettings, so a
        // test that changes them does not affect another character.
        player.settings = settings ?? new PlaneSettings();
        player.elementsPrefabs = byKind;
        player.parts = oneDesign;
        player.frame = frame;
        player.lowPolyPlane = lowPoly.transform;
        player.lowPolyPlaneNew = lowPolyNew.transform;
        player.Hull = hull;
        player.collider = bodyCollider;
        player.colliderTrigger = trigger;

        return new Runner
        {
            Root = root, Player = player, Body = body, BodyCollider = bodyCollider, TriggerCollider = trigger,
            Hull = hull, HullCollider = hullCollider, Frame = frame,
            LowPolyPlane = lowPoly.transform, LowPolyPlaneNew = lowPolyNew.transform,
        };
    });

    /// <summary>A static trigger volume with <paramref name="tag"/> centred at <paramref name="at"/>.</summary>
    public static BoxCollider Volume(string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject($"{tag} volume") { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        // There is no Rigidbody on this object, which makes the volume static; as a trigger it
        // reports overlaps without blocking the character.
        box.isTrigger = true;
        return box;
    }

    /// <summary>A scrap piece template: a trigger box, a shadow, and <paramref name="fragments"/> kinematic fragments.</summary>
    public static Template PieceTemplate(PLaneParts kind, PlaneColors color, bool oneDesign = false, int fragments = 2,
        Template? particle = null) => new($"{kind} {color} piece", () =>
    {
        var root = new GameObject($"{kind} {color} piece");
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1f);
        box.isTrigger = true;
        var shadow = Child(root, "Shadow");
        shadow.AddComponent<SpriteRenderer>();
        var wraper = Child(root, "Wraper");
        var one = Child(root, "OneDesign");
        // The one-design visual starts hidden, so a test that finds it active knows that Trash
        // switched it on.
        one.SetActive(false);
        var trash = root.AddComponent<Trash>();
        trash.name = kind;
        trash.color = color;
        trash.isOneDesign = oneDesign;
        trash.COM = root;
        trash.wraper = wraper.transform;
        trash.oneDesign = one;
        // A particle template is always assigned. Pass one in only when the test needs to hold on
        // to it.
        trash.particle = particle ?? ParticleTemplate();
        // One visual for each kind in the same order as PartTemplates: kind k is at index k - 1.
        for (int k = 1; k <= 17; k++) trash.parts.Add(VisualTemplate((PLaneParts)k));
        for (int i = 0; i < fragments; i++)
        {
            var fragment = Child(root, $"Fragment {i}");
            // Fragment 0 goes to the right and all later ones to the left, so a burst from the
            // middle drives them apart. With more than two, the extra ones share a place: 1 and 2
            // both start at (-0.5, 0.2, 0).
            fragment.transform.localPosition = new Vector3(i == 0 ? 0.5f : -0.5f, 0.2f, 0);
            var rb = fragment.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var box2 = fragment.AddComponent<BoxCollider>();
            box2.size = new Vector3(0.1f);
            box2.isTrigger = true;
            // The order matters to the tests, which read _child[0] as the right fragment and
            // _child[1] as the left one.
            trash._child.Add(fragment.transform);
        }
        return root;
    });

    /// <summary>A piece's part visual: one coloured mesh under a <see cref="TrashPartController"/>.</summary>
    public static Template VisualTemplate(PLaneParts kind) => new($"{kind} visual", () =>
    {
        // Tests look for this name under a piece's wraper to tell which of the visuals was chosen.
        var root = new GameObject($"{kind} visual");
        var tpc = root.AddComponent<TrashPartController>();
        var mesh = Child(root, "Mesh");
        mesh.AddComponent<MeshRenderer>();
        var mc = mesh.AddComponent<MaterialController>();
        mc.materials = ColourMaterials();
        // The controller reaches its meshes through this list, so a mesh left out of it would not
        // be coloured through the controller.
        tpc.materialControllers.Add(mc);
        return root;
    });

    /// <summary>
    /// An empty object is enough, because tests only look up "Particle" by name and check where it
    /// appeared.
    /// </summary>
    public static Template ParticleTemplate() => new("Particle", () => new GameObject("Particle"));

    /// <summary>A hazard group: <paramref name="count"/> loose elements on kinematic bodies under one parent.</summary>
    public static (GameObject Group, List<TrashElemet> Elements) HazardGroup(Vector3 at, int count, Template particle) => SceneBuild.Run(() =>
    {
        var group = new GameObject("Boxes");
        group.transform.position = at;
        var elements = new List<TrashElemet>();
        for (int i = 0; i < count; i++)
        {
            var box = Child(group, $"Box {i}");
            // Elements stand 3 apart along z with boxes 1 wide, which leaves a gap of 2. A group
            // at z = 10 has its elements at 10, 13, 16, so the character can touch them one at a
            // time.
            box.transform.localPosition = new Vector3(0, 0, i * 3f);
            var body = box.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var collider = box.AddComponent<BoxCollider>();
            collider.size = new Vector3(1f);
            collider.isTrigger = true;
            var element = box.AddComponent<TrashElemet>();
            // The elements share this parent, and its instance ID is what their reports carry, so
            // several hits can be recognised as one group.
            element.parent = group;
            element.particle = particle;
            elements.Add(element);
        }
        return (group, elements);
    });

    /// <summary>
    /// Attaches a new object at the parent's own origin. Passing false keeps the local position:
    /// under a parent at (20, 1, 0) the child also stands at (20, 1, 0), where true would leave it
    /// at the world origin.
    /// </summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
