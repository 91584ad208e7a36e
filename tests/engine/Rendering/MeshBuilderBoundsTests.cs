/*
 * Checks that MeshBuilder.BoundsSince boxes only the vertices added from a given count on, as
 * placed by the builder's transform, and that an empty range gives a box of no size.
 */
using System.Numerics;

namespace Scrapwing.Engine.Tests.Rendering;

public class MeshBuilderBoundsTests
{
    [Fact]
    public void The_bounds_since_a_vertex_count_hold_only_the_corners_added_after_it_where_they_were_placed()
    {
        var b = new MeshBuilder();
        b.Triangle(new Vector3(-50, 0, 0), new Vector3(-50, 9, 0), new Vector3(-40, 0, 0));
        int from = b.VertexCount;
        b.transform = Matrix4x4.CreateTranslation(10, 0, 0);
        b.Triangle(new Vector3(0, 0, 0), new Vector3(0, 2, 1), new Vector3(1, 0, 0));
        b.Triangle(new Vector3(0, 0, -3), new Vector3(0, 1, 0), new Vector3(-1, 0, 0));

        var box = b.BoundsSince(from);
        // Shifted by 10, the corners have x from 9 to 11. The first triangle, added before the
        // transform was set, stays at -50.
        Assert.Equal(new Vector3(9, 0, -3), box.min);
        Assert.Equal(new Vector3(11, 2, 1), box.max);
        Assert.Equal(new Vector3(-50, 0, -3), b.BoundsSince(0).min);
    }

    [Fact]
    public void No_corners_added_since_give_an_empty_box()
    {
        var b = new MeshBuilder();
        b.Triangle(new Vector3(5, 5, 5), new Vector3(6, 5, 5), new Vector3(5, 6, 5));
        Assert.Equal(Vector3.Zero, b.BoundsSince(b.VertexCount).size);
    }
}
