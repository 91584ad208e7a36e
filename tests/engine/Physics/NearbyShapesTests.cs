/*
 * Checks that NearbyShapes, which is given a group of boxes at once, finds for each box the same
 * shapes in the same order as a separate query of the physics tree. A settled scene of triggers,
 * dynamic boxes and static props is searched with 200 random groups. NearbyShapes keeps its boxes
 * in static state, so a group is cleared, added in full and only then asked for by index.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Scrapwing.Engine.Tests.Physics;

public sealed class NearbyShapesTests : PhysicsFixture
{
    [Fact]
    public void Boxes_walked_together_get_each_the_tree_query_answer_in_its_order()
    {
        var random = new Random(7);
        Ground(size: 80f);
        for (int i = 0; i < 120; i++)
        {
            var at = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 4f, random.NextSingle() * 60f - 30f);
            if (i % 3 == 0) Volume($"volume{i}", at, new Vector3(1f + random.NextSingle() * 3f));
            else if (i % 3 == 1) Box($"box{i}", at, 0.4f + random.NextSingle());
            else
            {
                var go = new GameObject($"prop{i}");
                go.transform.position = at;
                go.transform.rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 3f, 0f, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 1f);
            }
        }
        // 0.8 s in which the dynamic boxes fall, so the tree is tested with shapes that have
        // moved.
        Steps(40);
        var tree = PhysicsWorld.Current!.DynamicTree;
        var expected = new List<IDynamicTreeProxy>();
        var got = new List<ColliderShape>();
        int shared = 0;
        for (int round = 0; round < 200; round++)
        {
            // A cluster (a runner with its pieces), scattered boxes, a huge one and a far one, in a random mix.
            var boxes = new List<JBoundingBox>();
            var centre = new Vector3(random.NextSingle() * 60f - 30f, 1f, random.NextSingle() * 60f - 30f);
            int n = random.Next(1, 14);
            for (int i = 0; i < n; i++)
            {
                var c = random.Next(4) == 0
                    ? new Vector3(random.NextSingle() * 70f - 35f, random.NextSingle() * 3f, random.NextSingle() * 70f - 35f)
                    : centre + new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle(), random.NextSingle() * 2f - 1f);
                // The sixth box can reach about 20 units each way and so spans much of the scene.
                var half = new Vector3(0.2f + random.NextSingle() * (i == 5 ? 20f : 1.2f));
                // The eighth box lies far beyond the ground's edge at 40 and finds nothing, though
                // it shares the group with the others.
                if (i == 7) c += new Vector3(500f, 0f, 0f);
                boxes.Add(new JBoundingBox(c - half, c + half));
            }
            // Starts the numbering again, so that index i below means boxes[i].
            NearbyShapes.Clear();
            foreach (var b in boxes) NearbyShapes.Add(b);
            for (int i = 0; i < boxes.Count; i++)
            {
                expected.Clear();
                tree.Query(expected, boxes[i]);
                // got is not emptied here: Near has to replace what the box before it left there.
                NearbyShapes.Near(tree, i, got);
                // Compared as sequences, so the order counts too. The names are unique in this
                // scene.
                Assert.Equal(expected.OfType<ColliderShape>().Select(s => s.Collider.name), got.Select(s => s.Collider.name));
                shared += got.Count;
            }
        }
        NearbyShapes.Clear();
        // Guards against a run in which both sides agree only because they found nothing.
        Assert.True(shared > 1000, $"only {shared} shapes found");
    }
}
