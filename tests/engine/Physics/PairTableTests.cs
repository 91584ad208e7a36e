using System.Numerics;

namespace Scrapwing.Engine.Tests.Physics;

public sealed class PairTableTests : PhysicsFixture
{
    private static (int Size, int Count) Table => PhysicsWorld.Current!.DynamicTree.HashSetInfo;

    [Fact]
    public void The_pair_table_follows_its_pairs_and_every_pair_still_collides_as_it_grows_and_shrinks()
    {
        Ground();
        var first = Box("first", new Vector3(0f, 1.5f, 0f));
        Steps(2);
        // A few pairs: the table is at its smallest, far below the library's own 16384 slots.
        Assert.Equal(PairTable.SmallestSize, Table.Size);

        // A crowd of boxes side by side makes hundreds of pairs at once: the library grows the table by itself,
        // the next step fits it again, and no box falls through the ground or into its neighbours.
        var crowd = new List<Rigidbody>();
        for (int x = 0; x < 14; x++)
            for (int z = 0; z < 14; z++)
                crowd.Add(Box($"box{x}_{z}", new Vector3(x * 1.02f - 7f, 0.6f, z * 1.02f - 7f + 10f)));
        Steps(120);
        var (size, count) = Table;
        Assert.True(count > PairTable.SmallestSize / 2, $"only {count} pairs");
        Assert.InRange(size, PairTable.SizeFor(count), 4 * PairTable.SizeFor(count));
        foreach (var rb in crowd)
        {
            Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
            Assert.InRange(rb.transform.position.X, -7.6f, 6.9f);
        }

        // Most of them leave: the table shrinks back, and what is left still collides.
        foreach (var rb in crowd.Skip(4)) EngineObject.Destroy(rb.gameObject);
        Steps(200);
        Assert.Equal(PairTable.SmallestSize, Table.Size);
        var dropped = Box("dropped", new Vector3(0f, 4f, 0f));
        Steps(150);
        Assert.InRange(first.transform.position.Y, 0.45f, 0.55f);
        Assert.InRange(dropped.transform.position.Y, 1.45f, 1.55f);
    }
}
