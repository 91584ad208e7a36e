namespace Scrapwing.Engine.Tests.Scene;

/// <summary>Finding the components of a type through the index by type, against a pass over every object.</summary>
public class GatherTests : EngineTestBase
{
    private interface IMarked { }
    private class Piece : Behaviour { }
    private sealed class BigPiece : Piece, IMarked { }
    private sealed class Other : Behaviour, IMarked { }

    private static readonly Template Ahead = new("ahead", () =>
    {
        var root = new GameObject("ahead");
        root.AddComponent<Piece>();
        var child = new GameObject("ahead child");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<BigPiece>();
        return root;
    });

    /// <summary>
    /// Through a long mix of changes (objects made under others or alone, components added and removed, objects
    /// removed at once or at the end of a frame, switched off and on, moved under other parents, behaviours switched
    /// off, whole scenes of templates made inactive, trees built dormant and woken later), the components of a type, of a type derived from it, of an
    /// interface and the transforms are always the ones a pass over every object lists, in the same order.
    /// </summary>
    [Fact]
    public void Gathering_by_type_lists_what_a_pass_over_the_scene_lists_in_the_same_order()
    {
        var rng = new Random(11);
        var objects = new List<GameObject>();
        GameObject? Any() => objects.Count == 0 ? null : objects[rng.Next(objects.Count)];
        var pieces = new List<Piece>();
        var big = new List<BigPiece>();
        var marked = new List<IMarked>();
        var transforms = new List<Transform>();
        var dormant = new List<GameObject>();

        for (int step = 0; step < 1500; step++)
        {
            objects.RemoveAll(o => o.IsDestroyed);
            var go = Any();
            switch (rng.Next(10))
            {
                case 0:
                case 1:
                    var made = new GameObject($"o{step}");
                    if (rng.Next(2) == 0 && Any() is { } parent) made.transform.SetParent(parent.transform, false);
                    objects.Add(made);
                    break;
                case 2: go?.AddComponent<Piece>(); break;
                case 3: go?.AddComponent<BigPiece>(); break;
                case 4: go?.AddComponent<Other>(); break;
                case 5:
                    var comps = go?.Components.Where(c => c is not Transform).ToList();
                    if (comps is { Count: > 0 }) EngineObject.DestroyImmediate(comps[rng.Next(comps.Count)]);
                    break;
                case 6: if (go is not null) EngineObject.DestroyImmediate(go); break;
                case 7:
                    // Now and then a tree is built ahead and woken later: it joins the scene's order at its wake.
                    if (rng.Next(5) == 0) dormant.Add(Dormant.Build(Ahead));
                    else if (rng.Next(5) == 0 && dormant.Count > 0)
                    {
                        var woken = dormant[0];
                        dormant.RemoveAt(0);
                        if (Dormant.CanWake(woken))
                        {
                            Dormant.Wake(woken);
                            objects.Add(woken);
                        }
                    }
                    else go?.SetActive(!go.activeSelf);
                    break;
                case 8: go?.transform.SetParent(rng.Next(3) == 0 ? null : Any() is { } p && !p.transform.IsChildOf(go.transform) ? p.transform : null); break;
                default:
                    if (go?.GetComponent<Piece>() is { } b) b.enabled = !b.enabled;
                    if (rng.Next(4) == 0 && Any() is { } later) EngineObject.Destroy(later);
                    Frame();
                    break;
            }
            SceneObjects.Gather(pieces);
            SceneObjects.Gather(big);
            SceneObjects.Gather(marked);
            SceneObjects.Gather(transforms);
            Assert.Equal(SceneObjects.FindAll<Piece>(), pieces);
            Assert.Equal(SceneObjects.FindAll<BigPiece>(), big);
            Assert.Equal(SceneObjects.FindAll<IMarked>(), marked);
            Assert.Equal(SceneObjects.FindAll<Transform>(), transforms);
        }
        Assert.NotEmpty(pieces);
    }

    /// <summary>Components of a template's copies, made inactive and switched on later, are found once they are.</summary>
    [Fact]
    public void Copies_of_a_template_made_inactive_are_found_once_switched_on()
    {
        var template = new Template("t", () =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Piece>();
            root.AddComponent<BigPiece>();
            return root;
        });
        var copy = template.Instantiate();
        copy.SetActive(false);
        var found = new List<Piece>();
        SceneObjects.Gather(found);
        Assert.Empty(found);
        copy.SetActive(true);
        SceneObjects.Gather(found);
        Assert.Equal(SceneObjects.FindAll<Piece>(), found);
        Assert.Equal(2, found.Count);
    }
}
