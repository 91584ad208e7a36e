/*
 * Checks the pieces around the desktop window one at a time: the picture's rectangle, screenshot
 * arguments and schedule, frame timing, and projection against the camera's own answer. These
 * tests call the parts directly, without running the host. The separate NoDisplayTests does start
 * the host, with DISPLAY changed for the whole process, and expects it to refuse.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

public sealed class HostPartsTests : EngineFixture
{
    /// <summary>
    /// At 1080x960 the height limits the picture: 960 * 9 / 16 gives width 540, and the other 540
    /// pixels split into bars of 270. At 540x1200 the width limits it to height 960, leaving 120
    /// above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]     // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // tall: bars above and below
    [InlineData(541, 961, 0, 0, 541, 961)]        // odd sizes keep whole pixels inside the window
    [InlineData(0, 0, 0, 0, 1, 1)]                // a degenerate window still gives a picture
    public void The_letterbox_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int pw, int ph)
    {
        var r = Letterbox.Fit(w, h);
        Assert.Equal(new PixelRect(x, y, pw, ph), r);
        // Tiny pictures are exempt because whole pixels cannot hold the ratio: the 1x1 case has a
        // ratio of 1, not 0.5625.
        if (pw > 8) Assert.InRange(Math.Abs((double)r.Width / r.Height - 9.0 / 16.0), 0, 0.01);
    }

    [Fact]
    public void Window_points_map_into_the_picture_with_the_origin_at_its_bottom_left()
    {
        var r = Letterbox.Fit(1080, 960);
        // Window y runs down and picture y runs up, so the rectangle's top-left corner maps to y
        // 960.
        Assert.Equal(new Vector2(0, 960), Letterbox.ToPicture(new Vector2(270, 0), r, 540, 960));
        Assert.Equal(new Vector2(540, 0), Letterbox.ToPicture(new Vector2(810, 960), r, 540, 960));
        Assert.Equal(new Vector2(100, 760), Letterbox.ToPicture(new Vector2(370, 200), r, 540, 960));
        // Points in the bars are not clamped: x 100 lies 170 pixels left of the picture and stays
        // negative, so callers can tell it is outside.
        Assert.True(Letterbox.ToPicture(new Vector2(100, 200), r, 540, 960).X < 0);   // in the left bar
        // A picture of another pixel size (a 2x screenshot) scales the mapping.
        Assert.Equal(new Vector2(200, 1520), Letterbox.ToPicture(new Vector2(370, 200), r, 1080, 1920));
    }

    /// <summary>
    /// Only the first colon separates time from file, so a drive letter keeps its own. Time zero is
    /// accepted; negative, NaN or missing times and an empty file name are refused.
    /// </summary>
    [Theory]
    [InlineData("1.5:shots/a.png", true, 1.5f, "shots/a.png")]
    [InlineData("3:C:\\shots\\b.png", true, 3f, "C:\\shots\\b.png")]
    [InlineData("0:x.png", true, 0f, "x.png")]
    [InlineData("abc:x.png", false, 0f, "")]
    [InlineData(":x.png", false, 0f, "")]
    [InlineData("2:", false, 0f, "")]
    [InlineData("-1:x.png", false, 0f, "")]
    [InlineData("NaN:x.png", false, 0f, "")]
    [InlineData("x.png", false, 0f, "")]
    public void Capture_arguments_are_read_as_time_then_file(string text, bool ok, float time, string file)
    {
        Assert.Equal(ok, TimedCapture.TryParse(text, out var c, out string error));
        if (ok) Assert.Equal(new TimedCapture(time, file), c);
        else Assert.NotEmpty(error);
    }

    [Fact]
    public void Captures_come_due_in_time_order_once_each()
    {
        // The entries are given out of order, and two share a time; b must still come before c, as
        // in the input.
        var s = new CaptureSchedule([new(2f, "b"), new(1f, "a"), new(2f, "c")]);
        var due = new List<TimedCapture>();
        s.TakeDue(0.5f, due);
        Assert.Empty(due);
        // A capture is due when its time equals the current one. TakeDue adds to the list without
        // clearing it, so the later count of 3 proves nothing was handed out twice.
        s.TakeDue(2f, due);
        Assert.Equal(new[] { "a", "b", "c" }, due.Select(d => d.Path));
        s.TakeDue(10f, due);
        Assert.Equal(3, due.Count);
        Assert.Equal(0, s.Remaining);
    }

    [Fact]
    public void The_gate_runs_no_frame_while_minimised_and_clamps_the_first_frame_after_a_restore()
    {
        var gate = new FrameGate();
        Assert.Equal(0.02f, gate.Next(false, 0.02f));
        Assert.Null(gate.Next(true, 0f));
        Assert.True(gate.Paused);
        Assert.Null(gate.Next(true, 0f));
        // The 12.5 s spent minimised is replaced by one nominal frame. Only that frame is
        // replaced: the next one passes 0.5 s through unchanged.
        Assert.Equal(FrameGate.NominalFrame, gate.Next(false, 12.5f));
        Assert.False(gate.Paused);
        Assert.Equal(0.5f, gate.Next(false, 0.5f));
    }

    [Theory]
    [InlineData(false, 60f)]
    [InlineData(false, 35f)]
    [InlineData(true, 6f)]
    public void The_renderer_projects_world_points_where_the_camera_says_they_are_on_screen(bool ortho, float fovOrSize)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.fieldOfView = fovOrSize;
        cam.orthographicSize = fovOrSize;
        cam.transform.position = new Vector3(3, 6, -10);
        cam.transform.eulerAngles = new Vector3(20, 15, 5);
        float aspect = (float)Screen.width / Screen.height;
        // Vector4.Transform treats the point as a row, so the matrices are transposed first and
        // multiplied with the view on the left, which applies it before the projection.
        var view = Matrix4x4.Transpose(Handedness.ViewMatrix(cam.transform.position, cam.transform.rotation));
        var proj = Matrix4x4.Transpose(Handedness.ProjectionMatrix(cam, aspect));
        var frustum = Frustum.Of(cam, aspect, float.PositiveInfinity);
        foreach (var world in new[] { new Vector3(0, 0, 5), new Vector3(4, 2, 20), new Vector3(-3, 7, 3), cam.transform.position + cam.transform.forward * 9 })
        {
            // What the renderer draws: the world mirrored in Z, then the view and projection matrices.
            var clip = Vector4.Transform(new Vector4(Handedness.ToGl(world), 1), view * proj);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            var drawn = new Vector2((ndc.X + 1) * 0.5f * Screen.width, (ndc.Y + 1) * 0.5f * Screen.height);
            var expected = cam.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(drawn, new Vector2(expected.X, expected.Y)) < 0.05f, $"{world}: drawn at {drawn}, camera says {expected}");
            // The depth test is needed because dividing by a negative W can bring a point behind
            // the camera within -1..1. Only visible points are checked here, as culling may keep
            // more than is on screen.
            bool inside = MathF.Abs(ndc.X) <= 1 && MathF.Abs(ndc.Y) <= 1 && expected.Z > cam.nearClipPlane;
            if (inside) Assert.True(frustum.Sees(world, 0.01f), $"{world} is on screen but culled");
        }
        Assert.False(frustum.Sees(cam.transform.position - cam.transform.forward * 5, 1f));
        Assert.False(frustum.Sees(cam.transform.position + cam.transform.right * 500 + cam.transform.forward * 2, 1f));
    }
}

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_reachable_display_the_host_refuses_to_open_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // The two cases are an empty setting and a display name that is set but expected to
            // have no server behind it.
            foreach (var display in new[] { "", ":987" })
            {
                Environment.SetEnvironmentVariable("DISPLAY", display);
                Assert.NotNull(DisplayCheck.Problem());
                var ex = Assert.Throws<WindowUnavailableException>(() => DesktopHost.Run(new DesktopHostOptions { Audio = false }));
                Assert.Contains("display", ex.Message);
                Assert.True(Application.IsHeadless);
            }
        }
        finally
        {
            // The variable belongs to the whole process and DisplayFactAttribute reads it too, so
            // it is put back even when an assertion fails.
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
