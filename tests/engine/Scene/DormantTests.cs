/*
 * Checks trees built ahead through Dormant.Build by setting them beside trees made in the ordinary
 * way. Crate supplies the trees, whose Recorder components write into the shared journal, and Take
 * returns and empties that journal, so each assertion covers just what happened since the last
 * Take. Physics, creation order and refused wakes are checked through the engine's own queries.
 */
using System.Numerics;

namespace Scrapwing.Engine.Tests.Scene;

/// <summary>Trees built ahead: nothing of them lives until woken, and a wake brings them in as a fresh instantiation would.</summary>
public class DormantTests : EngineTestBase
{
    /// <summary>A recorded root with a recorded child that carries a falling body and a box.</summary>
    private static Template Crate(string a, string b) => new("crate " + a, () =>
    {
        var root = new GameObject(a);
        root.AddComponent<Recorder>().label = a;
        var child = new GameObject(b);
        child.transform.SetParent(root.transform, false);
        child.AddComponent<Recorder>().label = b;
        child.AddComponent<Rigidbody>();
        child.AddComponent<BoxCollider>();
        return root;
    });

    [Fact]
    public void A_dormant_tree_has_no_life_moments_no_body_and_no_frame_until_woken_then_it_lives_as_one_just_made()
    {
        var dormant = Dormant.Build(Crate("a", "b"));
        Frame(0.02f);
        Frame(0.02f);
        Assert.Empty(Take());
        var body = dormant.transform.Children[0].gameObject.GetComponent<Rigidbody>()!;
        Assert.Equal(Vector3.Zero, body.transform.position);
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));

        dormant.transform.localPosition = new Vector3(0, 10, 0);
        Dormant.Wake(dormant);
        // The journal is emptied between the wake and the instantiation, otherwise the two
        // sequences would run together and could not be compared.
        var woken = Take();
        var made = Crate("n", "m").Instantiate(new Vector3(3, 10, 0));
        var fresh = Take();
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable" }, woken);
        // Dropping the first character removes the label, so "a.create" and "n.create" both become
        // ".create"; this relies on labels of one character.
        Assert.Equal(fresh.Select(s => s[1..]), woken.Select(s => s[1..]));

        for (int i = 0; i < 10; i++) Frame(0.02f);
        // The inner Take empties the journal and the outer Take(8) is LINQ's, which keeps the
        // starts and first physics step and cuts off the updates and later frames.
        Assert.Equal(new[] { "a.start", "b.start", "n.start", "m.start", "a.step", "b.step", "n.step", "m.step" }, Take().Take(8));
        var madeBody = made.transform.Children[0];
        Assert.True(madeBody.position.Y < 10f, "the fresh body falls");
        // Both roots began at a height of 10 and went through the same ten frames, so the heights
        // must match exactly.
        Assert.Equal(madeBody.position.Y, body.transform.position.Y);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body.gameObject, hit.collider.gameObject);
    }

    [Fact]
    public void A_woken_tree_takes_its_place_in_the_creation_order_after_everything_made_before_the_wake()
    {
        var dormant = Dormant.Build(Crate("a", "b"));
        var before = new GameObject("made in between");
        Dormant.Wake(dormant);
        var after = new GameObject("made after");

        var order = SceneObjects.All.Select(g => g.name).ToList();
        Assert.Equal(new[] { "made in between", "a", "b", "made after" }, order.Where(n => n is "made in between" or "a" or "b" or "made after"));
        Assert.False(before.IsDestroyed);
        Assert.False(after.IsDestroyed);
    }

    [Fact]
    public void Only_a_tree_still_switched_off_and_not_removed_can_be_woken()
    {
        var removed = Dormant.Build(Crate("a", "b"));
        EngineObject.DestroyImmediate(removed);
        var awake = Dormant.Build(Crate("c", "d"));
        Dormant.Wake(awake);

        foreach (var go in new[] { removed, awake })
        {
            Assert.False(Dormant.CanWake(go));
            Assert.Throws<InvalidOperationException>(() => Dormant.Wake(go));
        }
        // No entry for "a" or "b" appears: removing a tree that was never woken reports no
        // destroy, and the refused wakes report nothing either.
        Assert.Equal(new[] { "c.create", "d.create", "c.enable", "d.enable" }, Take());
    }
}
