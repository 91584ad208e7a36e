/*
 * Checks the parts of rendering that need no window: which renderers are registered, how materials
 * are shared, the generated meshes, decal placement, fog and screenshot requests. Tests build
 * objects or meshes directly and compare the data that drawing would use. Several switches they
 * touch are static, such as the ground probe and the screenshot host flag, so those tests put them
 * back in a finally block. The shape tests rely on geometry alone, taking outward to mean away
 * from a centre inside a convex shape.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

public sealed class RenderComponentTests : EngineFixture
{
    [Fact]
    public void The_registry_follows_enable_disable_deactivation_and_destruction()
    {
        var objects = Enumerable.Range(0, 5).Select(i =>
        {
            var go = new GameObject("R" + i);
            go.AddComponent<MeshRenderer>().mesh = Meshes.Box();
            return go;
        }).ToArray();
        Assert.Equal(5, RenderRegistry.MeshRenderers.Count);
        // Three ways out of the registry: a disabled component, an inactive object and a destroyed
        // one. The frame is run before the list is read, so a destruction completed during the
        // frame counts too.
        objects[1].GetComponent<MeshRenderer>()!.enabled = false;
        objects[3].SetActive(false);
        EngineObject.Destroy(objects[0]);
        Frames(1);
        // Sorted by name, so the test doesn't depend on the registry's own order.
        Assert.Equal(new[] { "R2", "R4" }, RenderRegistry.MeshRenderers.Select(r => r.name).OrderBy(n => n));
        objects[3].SetActive(true);
        objects[1].GetComponent<MeshRenderer>()!.enabled = true;
        Assert.Equal(4, RenderRegistry.MeshRenderers.Count);
        // Four of the five come back, as one was destroyed. The distinct count shows that enabling
        // again doesn't register a renderer twice.
        Assert.Equal(4, RenderRegistry.MeshRenderers.Distinct().Count());
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_while_shared_material_stays_shared()
    {
        var shared = new Material(new Vector4(1, 0, 0, 1), "Red");
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Reading material replaces the slot with a private copy, so this colour change reaches
        // neither the shared material nor the other renderer.
        a.material.color = new Vector4(0, 1, 0, 1);
        Assert.Equal(new Vector4(1, 0, 0, 1), b.material.color);
        Assert.Equal(new Vector4(1, 0, 0, 1), shared.color);
        Assert.Same(a.material, a.material);
        // After the copy, sharedMaterial returns the renderer's own material and no longer the one
        // assigned above.
        Assert.NotSame(shared, a.sharedMaterial);

        // Assigning puts the given material in the first slot as it is.
        var blue = new Material(new Vector4(0, 0, 1, 1));
        a.material = blue;
        Assert.Same(blue, a.sharedMaterial);
        Assert.Same(blue, a.materials[0]);
        // No copy was made on assignment, so a change through the slot shows in the assigned
        // object itself.
        a.sharedMaterial!.color = Vector4.One;
        Assert.Equal(Vector4.One, blue.color);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("wedge")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    public void Procedural_shapes_are_closed_flat_shaded_and_face_outwards(string kind)
    {
        var mesh = kind switch
        {
            "box" => Meshes.Box(2, 1, 3),
            "wedge" => Meshes.Wedge(2, 1, 3),
            "cylinder" => Meshes.Cylinder(0.5f, 2f, 9),
            "cone" => Meshes.Cone(0.5f, 2f, 7),
            _ => Meshes.Sphere(1f, 8, 5),
        };
        // Validate returns null for a mesh that can be drawn and a message otherwise.
        Assert.Null(mesh.Validate());
        var v = mesh.vertices;
        var t = mesh.triangles;
        // The average of the vertices lies inside these shapes because they are convex. A hollow
        // or bent shape could fail the outward check below even with correct faces.
        var center = v.Aggregate(Vector3.Zero, (sum, p) => sum + p) / v.Length;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = MeshBuilder.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, mid - center) > 0f, $"{kind} triangle {i / 3} faces inwards");
            // Flat shading needs each corner's stored normal to match its own face's normal, so
            // faces can't share smoothed corners.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Distance(mesh.normals[t[i + k]], n) < 0.05f, $"{kind} normal not flat");
        }
        // Closed: every edge is shared by exactly two triangles running opposite ways.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
        for (int k = 0; k < 3; k++)
        {
            // The direction is part of the key, and the remainder closes the triangle from its
            // third corner to its first. Neighbours that agree on facing run along a shared edge
            // in opposite ways, so each key appears once and its reverse must exist.
            var e = (Round(v[t[i + k]]), Round(v[t[i + (k + 1) % 3]]));
            edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var ((a, b), count) in edges)
        {
            if (a == b) continue; // a collapsed edge at a pole
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"{kind} has an open edge {a}-{b}");
        }

        // Faces keep separate copies of their corners, so edges are matched by position. Rounding
        // to 4 places joins copies that differ only by floating point error.
        static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
    }

    [Fact]
    public void A_mirroring_builder_transform_keeps_faces_facing_out()
    {
        // The scale of -1 reverses the corner order of each triangle, which the builder has to
        // undo. It is applied before the move, so the box ends up centred on x = 5, the point used
        // in the check below.
        var b = new MeshBuilder { transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0) };
        Meshes.AddBox(b, Vector3.Zero, Vector3.One);
        var mesh = b.ToMesh();
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = MeshBuilder.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, mid - new Vector3(5, 0, 0)) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Meshes_report_what_stops_them_from_being_drawn_and_count_their_changes()
    {
        var m = Meshes.Box();
        int version = m.Version;
        // Three colours can't match a box's vertices, one for each, so Validate must complain.
        m.colors = new Vector4[3];
        Assert.Contains("colours", m.Validate());
        Assert.True(m.Version > version);
        // The colours are removed first so that Validate gets as far as the bad index. An empty
        // array counts as having none.
        m.colors = [];
        // Writing to index 1 of a mesh with one part adds the second, and 99 lies past the box's
        // last vertex.
        m.SetTriangles([0, 1, 99], 1);
        Assert.Equal(2, m.subMeshCount);
        Assert.Contains("vertex 99", m.Validate());
        Assert.Equal(new Vector3(1, 1, 1), m.bounds.size);
    }

    [Fact]
    public void A_projector_lays_its_picture_where_its_axis_meets_the_ground_and_not_beyond_its_reach()
    {
        var go = new GameObject("Marker");
        go.transform.position = new Vector3(2, 5, 10);
        go.transform.eulerAngles = new Vector3(90, 0, 0);
        var p = go.AddComponent<Projector>();
        p.orthographicSize = 2f;
        p.groundHeight = 1f;
        Assert.True(p.TryGetDecal(out var c, out var right, out var up));
        // Height 5 looking straight down onto ground at 1 gives a hit 4 units away. Lift raises
        // the picture slightly off the surface.
        Assert.Equal(new Vector3(2, 1 + Projector.Lift, 10), c);
        Assert.Equal(new Vector3(0, 0, 2), up);            // the picture's top towards the projector's up (world +Z)
        Assert.Equal(new Vector3(2, 0, 0), right);
        // A reach of 3 falls short of those 4 units, so there is no decal.
        p.farClipPlane = 3f;
        Assert.False(p.TryGetDecal(out _, out _, out _));
        // The probe's height replaces groundHeight: ground at 4.5 is only 0.5 below the projector,
        // within the same reach of 3.
        Projector.GroundProbe = (_, _) => 4.5f;
        try
        {
            Assert.True(p.TryGetDecal(out c, out _, out _));
            Assert.Equal(4.5f + Projector.Lift, c.Y, 4);
        }
        finally
        {
            Projector.GroundProbe = null;
        }
    }

    [Fact]
    public void Fog_factor_follows_the_exponential_squared_law_and_settings_reset()
    {
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.02f;
        // The exponent is (0.02 * 50)^2 = 1.
        Assert.Equal(MathF.Exp(-1f), RenderSettings.FogFactor(50f), 5);
        // At the opaque distance just one step of an 8-bit colour is left: sqrt(ln 255) / 0.02,
        // about 118 units for this density.
        Assert.Equal(1f / 255f, RenderSettings.FogFactor(RenderSettings.FogOpaqueDistance), 4);
        RenderSettings.fog = false;
        Assert.Equal(1f, RenderSettings.FogFactor(1e6f));
        RenderSettings.fog = true;
        ProcessState.ResetAll();
        Assert.False(RenderSettings.fog);
        Assert.Null(RenderSettings.skybox);
    }

    [Fact]
    public void A_screenshot_asked_for_without_a_window_is_dropped_and_relative_names_go_to_the_working_folder_without_a_data_folder()
    {
        ScreenCapture.CaptureScreenshot("shot_1.png", 2);
        // The request is discarded rather than kept for later, so it doesn't turn up once a host
        // is available below.
        Assert.False(ScreenCapture.TryTake(out _));
        ScreenCapture.HostAvailable = true;
        try
        {
            ScreenCapture.CaptureScreenshot("shot_1.png", 2);
            ScreenCapture.CaptureScreenshot("", 2);
            Assert.True(ScreenCapture.TryTake(out var r));
            // A relative name is joined to the working folder when the request is made, so the
            // taken path is already complete.
            Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shot_1.png"), r.Path);
            Assert.Equal(2, r.SuperSize);
            Assert.False(ScreenCapture.TryTake(out _));
        }
        finally
        {
            ScreenCapture.HostAvailable = false;
        }
    }
}
