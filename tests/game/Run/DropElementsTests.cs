/*
 * Checks what DropElements does with the rigid bodies of one plane part: colouring them,
 * scattering them at the landing, dropping them and flying the part along a path. Until a part is
 * dropped its pieces are kinematic; a drop detaches it from its parent, hands the pieces to
 * gravity and destroys the part within two seconds. Whether a frame has run before the drop
 * matters, because the scatter pushes only a part that has had one.
 */
using System.Numerics;
using Scrapwing.Engine;
using Verdane;

namespace Scrapwing.Game.Tests.Run;

public sealed class DropElementsTests : IDisposable
{
    private readonly RunTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A part with a coloured piece at x = 1 from its centre and an uncoloured one at x = -1.</summary>
    private static DropElements MakePart(Vector3 at)
    {
        var go = RunFixture.PartTemplate(PLaneParts.Wings, pieces: 2).Instantiate(at);
        var part = go.GetComponent<DropElements>()!;
        var plain = part.rigidbodies[0].gameObject;
        plain.transform.localPosition = new Vector3(-1, 0, 0);
        // The component stays but its list is empty, which is what makes this piece uncoloured for
        // Init.
        plain.GetComponent<MaterialController>()!.materials = [];
        return part;
    }

    [Fact]
    public void Init_colours_the_pieces_that_carry_a_colour_component()
    {
        var part = MakePart(new Vector3(0, 5, 0));
        var plainBefore = part.rigidbodies[0].GetComponent<MeshRenderer>()!.sharedMaterial;

        part.Init(PlaneColors.Blue);

        Assert.Equal(PlaneColors.Blue, part.color);
        Assert.Equal("Blue", part.rigidbodies[1].GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        Assert.Same(plainBefore, part.rigidbodies[0].GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void A_colour_without_a_material_leaves_the_mesh_as_it_is_and_logs_it()
    {
        var part = MakePart(new Vector3(0, 5, 0));
        var before = part.rigidbodies[1].GetComponent<MeshRenderer>()!.sharedMaterial;

        part.Init(PlaneColors.None);

        Assert.Same(before, part.rigidbodies[1].GetComponent<MeshRenderer>()!.sharedMaterial);
        // Unlike the plain piece, this one has materials, just none for None; Init then logs an
        // error and carries on without throwing.
        Assert.Contains(_host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("no material for colour None", StringComparison.Ordinal));
    }

    [Fact]
    public void The_landing_scatter_pushes_each_piece_away_from_the_centre_and_removes_the_part()
    {
        var holder = new GameObject("Plane");
        var part = MakePart(new Vector3(0, 5, 0));
        part.transform.SetParent(holder.transform, true);
        // This frame is needed: a part scattered before its first frame gets no sideways push.
        _host.Frames(1);

        part.DropWithoutAnimation();
        Assert.Null(part.transform.parent);
        // Two frames at 60 Hz last 0.033 s, which holds one physics step of 0.02 s but not two.
        _host.Frames(2);

        // Force 30 to the right for one step of 0.02 s on a body of mass 1.
        var right = part.rigidbodies[1];
        Assert.False(right.isKinematic);
        Assert.True(right.useGravity);
        // 30 × 0.02 / 1 gives 0.6. The piece at x = -1 gets the same push mirrored, because the
        // direction runs from the part's centre to the piece.
        Assert.Equal(0.6f, right.velocity.X, 2);
        Assert.Equal(-0.6f, part.rigidbodies[0].velocity.X, 2);

        _host.Seconds(2f);
        Assert.True(part.IsDestroyed);
    }

    [Fact]
    public void A_part_scattered_before_its_first_frame_only_falls()
    {
        var part = MakePart(new Vector3(0, 5, 0));
        part.DropWithoutAnimation();
        // Four frames last 0.067 s, enough physics steps for gravity to show while the sideways
        // speed stays zero.
        _host.Frames(4);
        Assert.Equal(0f, part.rigidbodies[1].velocity.X, 4);
        Assert.True(part.rigidbodies[1].velocity.Y < 0f);
    }

    [Fact]
    public void The_drop_animation_alone_neither_detaches_nor_removes_the_part()
    {
        var holder = new GameObject("Plane");
        var part = MakePart(new Vector3(0, 5, 0));
        part.transform.SetParent(holder.transform, true);

        part.PlayDropAnimation();
        // A dropped part is gone after two seconds, so one that survives three shows that the
        // animation alone removes nothing.
        _host.Seconds(3f);

        Assert.True(part.GetComponent<Animator>()!.IsInState("Drop"));
        Assert.False(part.IsDestroyed);
        Assert.Same(holder.transform, part.transform.parent);
        Assert.True(part.rigidbodies[1].isKinematic);
    }

    [Fact]
    public void Drop_detaches_the_part_and_lets_it_fall_without_pushes()
    {
        var holder = new GameObject("Plane");
        var part = MakePart(new Vector3(0, 5, 0));
        part.transform.SetParent(holder.transform, true);
        // The part gets its first frame here as in the scatter test, so the missing push below is
        // due to Drop itself and not to an early call.
        _host.Frames(1);

        part.Drop();
        _host.Frames(2);

        Assert.Null(part.transform.parent);
        Assert.Equal(0f, part.rigidbodies[1].velocity.X, 4);
        Assert.True(part.rigidbodies[1].velocity.Y < 0f);
        _host.Seconds(2f);
        Assert.True(part.IsDestroyed);
    }

    [Fact]
    public void The_path_flight_follows_the_sampled_curve_in_one_second()
    {
        var path = new GameObject("Path").AddComponent<BazierCurveCubic>();
        var curve = new GameObject("Piece").AddComponent<Curve>();
        Transform Point(float z)
        {
            var p = new GameObject($"P{z}").transform;
            p.position = new Vector3(0, 0, z);
            return p;
        }
        // Four evenly spaced points on a line turn the cubic curve into z = 30t, so the sample at
        // 0.99 lies at 29.7.
        curve.p0 = Point(0);
        curve.p1 = Point(10);
        curve.p2 = Point(20);
        curve.p3 = Point(30);
        path.curves = [curve];
        // The part starts away from the path, so ending at x = 0 proves that the flight sets its
        // position instead of adding to it.
        var part = MakePart(new Vector3(5, 5, 5));
        part.transform.localEulerAngles = new Vector3(0, 0, 270);

        part.PlayAnimation(path);
        _host.Seconds(0.5f);
        // Halfway along, z would be 15; the range leaves room for the sampling and the frame
        // timing.
        Assert.InRange(part.transform.localPosition.Z, 10f, 20f);
        _host.Seconds(0.6f);

        // The last sample is the point at 0.99 of the path; the end itself is not sampled.
        Assert.Equal(29.7f, part.transform.localPosition.Z, 2);
        Assert.Equal(0f, part.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_part_switch_shows_and_hides_its_object()
    {
        var target = new GameObject("Switched");
        // The switch sits on an object of its own, so hiding the target does not deactivate the
        // switch as well. A new object is active, so Hide comes first to make both calls change
        // something.
        var control = new GameObject("Switch").AddComponent<PartController>();
        control.part = target;

        control.Hide();
        Assert.False(target.activeSelf);
        Assert.False(control.isShowing);
        control.Show();
        Assert.True(target.activeSelf);
        Assert.True(control.isShowing);
    }
}
