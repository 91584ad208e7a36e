/*
 * Checks what happens when the character touches scrap pieces and hazard elements, using real
 * engine frames instead of calling the collision code directly. Each test places content from
 * RunFixture, runs a frame so the new objects can set themselves up, then uses RunInto to teleport
 * the character onto them. The static collection events fill _reports and _hazardReports, while
 * the character's own Elements show what the assembly gained or lost. xUnit creates a new instance
 * for each test, so the constructor and Dispose frame every one of them.
 */
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Game.Tests.Run;

/// <summary>Scrap pieces and hazard elements touched by the character in a running physics world.</summary>
public sealed class TrashTests : IDisposable
{
    private static readonly Vector4 Green = new(0, 1, 0, 1);
    private static readonly Vector4 Red = new(1, 0, 0, 1);

    private readonly RunTestHost _host = new();
    private readonly Runner _runner;
    /// <summary>
    /// Reports in the order they arrived, with duplicates kept, so a piece that is collected twice
    /// shows up as two entries.
    /// </summary>
    private readonly List<(PLaneParts Kind, PlaneColors Color)> _reports = new();
    private readonly List<int> _hazardReports = new();

    public TrashTests()
    {
        // Audio starts before anything can be hit, because the hazard test counts the playing
        // "Impact" streams.
        _host.StartAudio();
        // The character waits at x = 20, well away from the pieces at x = 0, so nothing is touched
        // before a test calls RunInto.
        _runner = RunFixture.CreateRunner(new Vector3(20, 1, 0));
        Trash._OnTrashCollected += OnReport;
        TrashElemet.OnTrashCollected += OnHazard;
        _host.Frames(2);
    }

    public void Dispose()
    {
        // The events are static and would outlive this instance, so the handlers come off before
        // the host resets the shared state.
        Trash._OnTrashCollected -= OnReport;
        TrashElemet.OnTrashCollected -= OnHazard;
        _host.Dispose();
    }

    private void OnReport(PLaneParts kind, PlaneColors color) => _reports.Add((kind, color));
    private void OnHazard(int id) => _hazardReports.Add(id);

    /// <summary>
    /// The null-forgiving mark relies on the template's root carrying a Trash, as PieceTemplate's
    /// does.
    /// </summary>
    private static Trash Place(Template template, Vector3 at) => template.Instantiate(at).GetComponent<Trash>()!;

    /// <summary>Puts the character onto <paramref name="at"/> and runs the frames that hold a physics step.</summary>
    private void RunInto(Vector3 at, int frames = 2)
    {
        // Two frames last 2/60 = 0.033 s, longer than one physics step of 0.02 s, so at least one
        // step sees the new position. A single frame of 0.017 s could pass without any.
        _runner.Position = at;
        _host.Frames(frames);
    }

    [Fact]
    public void A_coloured_piece_reports_its_part_leaves_particles_and_is_gone_in_the_same_frame()
    {
        var particle = RunFixture.ParticleTemplate();
        var at = new Vector3(0, 1.01f, 10);
        var piece = Place(RunFixture.PieceTemplate(PLaneParts.Wings, PlaneColors.Blue, particle: particle), at);
        // The visual is not part of the template; it appears under wraper once the piece has run
        // its first frame.
        _host.Frames(1);
        var visual = piece.wraper.GetChild(0);
        Assert.Equal("Wings visual", visual.gameObject.name);
        Assert.Equal("Blue", visual.GetComponentInChildren<MeshRenderer>()!.sharedMaterial!.name);
        Assert.Equal(Green, piece.GetComponentInChildren<SpriteRenderer>()!.color);

        // Stopping 0.3 short still overlaps the piece's box, and it puts the character at z = 9.7,
        // so the position check below can tell the piece's place from the character's.
        RunInto(at + new Vector3(0, 0, -0.3f));

        Assert.Equal([(PLaneParts.Wings, PlaneColors.Blue)], _reports);
        Assert.True(piece.IsDestroyed);
        var effect = GameObject.Find("Particle");
        Assert.NotNull(effect);
        Assert.Equal(at, effect!.transform.position);
        // The assembly took the part.
        Assert.Equal("Wings Blue", string.Join(", ", _runner.Player.Elements.Select(e => $"{e.name} {e.color}")));
        // Collected once, although the character stays inside and has two colliders.
        _host.Frames(3);
        Assert.Single(_reports);
    }

    [Fact]
    public void A_one_design_piece_reports_one_design_whatever_its_kind_and_shows_its_own_visual()
    {
        var at = new Vector3(0, 1.01f, 10);
        var piece = Place(RunFixture.PieceTemplate(PLaneParts.Rudder, PlaneColors.Green, oneDesign: true), at);
        _host.Frames(1);
        Assert.True(piece.oneDesign.activeSelf);
        // An empty wraper shows that none of the 17 kind visuals was created next to the
        // one-design one.
        Assert.Equal(0, piece.wraper.childCount);

        RunInto(at);

        Assert.Equal([(PLaneParts.OneDesign, PlaneColors.Green)], _reports);
        // Single also fails if the piece was taken more than once. One-design parts hang under
        // LowPolyPlaneNew, not LowPolyPlane.
        Assert.Same(_runner.LowPolyPlaneNew, _runner.Player.Elements.Single().transform.parent);
    }

    [Fact]
    public void A_piece_without_colour_shows_nothing()
    {
        // The kind is a real part here, so it is the missing colour alone that leaves both visuals
        // off.
        var piece = Place(RunFixture.PieceTemplate(PLaneParts.Wings, PlaneColors.None), new Vector3(0, 1.01f, 10));
        _host.Frames(1);
        Assert.Equal(0, piece.wraper.childCount);
        Assert.False(piece.oneDesign.activeSelf);
    }

    [Fact]
    public void A_hazard_piece_bursts_away_from_the_character_with_a_heavy_haptic_and_one_impact_sound()
    {
        var at = new Vector3(0, 1.01f, 10);
        var piece = Place(RunFixture.PieceTemplate(PLaneParts.None, PlaneColors.None), at);
        // Five units further along z, the second hazard is out of reach while the first one is
        // hit.
        var second = Place(RunFixture.PieceTemplate(PLaneParts.None, PlaneColors.None), at + new Vector3(0, 0, 5));
        _host.Frames(1);
        Assert.Equal(Red, piece.GetComponentInChildren<SpriteRenderer>()!.color);
        // Gives the assembly one part to lose; without it the empty Elements below would prove
        // nothing.
        _runner.Player.OnTrashCollected(PLaneParts.Engine, PlaneColors.Red);
        // Counted after the part was added, so only requests caused by the hit itself enter the
        // comparison.
        int hapticsBefore = HapticsDevice.RequestCount;

        RunInto(at);

        Assert.Equal([(PLaneParts.None, PlaneColors.None)], _reports);
        Assert.Empty(_runner.Player.Elements);
        Assert.Contains(HapticsDevice.Recent, r => r.Kind == HapticRequestKind.Haptic && r.Type == HapticTypes.HeavyImpact);
        Assert.Equal(hapticsBefore + 1, HapticsDevice.RequestCount);
        Assert.Single(AudioController.GetStreams("Impact"));
        Assert.False(piece.GetComponentInChildren<SpriteRenderer>()!.enabled);
        // The piece is hidden at once but lives on, because its fragments are its children and
        // still have to fly.
        Assert.False(piece.IsDestroyed);

        // Pushed away from where the character stood: the right fragment to the right, the left one to the left.
        _host.Frames(2);
        var right = piece._child[0].GetComponent<Rigidbody>()!;
        var left = piece._child[1].GetComponent<Rigidbody>()!;
        Assert.False(right.isKinematic);
        Assert.True(right.useGravity);
        Assert.True(right.velocity.X > 0.1f, $"right fragment {right.velocity}");
        Assert.True(left.velocity.X < -0.1f, $"left fragment {left.velocity}");

        // "Impact" is still playing: the second hazard does not start it again.
        RunInto(at + new Vector3(0, 0, 5));
        Assert.Equal(2, _reports.Count);
        Assert.Single(AudioController.GetStreams("Impact"));

        // Long enough for the delayed removal of both hazards, although the second was hit a few
        // frames after the first.
        _host.Seconds(2.1f);
        Assert.True(piece.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void The_debug_key_bursts_pieces_from_their_centre()
    {
        var piece = Place(RunFixture.PieceTemplate(PLaneParts.Wings, PlaneColors.Red), new Vector3(0, 1.01f, 10));
        _host.Frames(1);
        var input = new ScriptedInput();
        Input.AddSource(input);
        input.KeyDown(Key.T);
        // The character is still at x = 20, so the burst can only come from the key; the frames
        // give time to read it and to run a physics step.
        _host.Frames(3);

        Assert.Empty(_reports);
        var right = piece._child[0].GetComponent<Rigidbody>()!;
        Assert.True(right.velocity.X > 0.1f);
        _host.Seconds(2.1f);
        Assert.True(piece.IsDestroyed);
    }

    [Fact]
    public void Two_elements_of_one_group_report_the_same_group_and_cost_one_part()
    {
        var particle = RunFixture.ParticleTemplate();
        var (group, elements) = RunFixture.HazardGroup(new Vector3(0, 1, 10), 2, particle);
        // Two parts go in, Engine first and Wings last, so the check below shows both how many are
        // lost and which one.
        _runner.Player.OnTrashCollected(PLaneParts.Engine, PlaneColors.Red);
        _runner.Player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Red);
        _host.Frames(1);

        // The character comes in from the right of each element.
        RunInto(new Vector3(0.6f, 1, 10f));
        RunInto(new Vector3(0.6f, 1, 13f));

        Assert.Equal([group.GetInstanceID(), group.GetInstanceID()], _hazardReports);
        // Only Wings, the last one added, is gone: the second report carries the same group ID and
        // costs nothing more.
        Assert.Equal([PLaneParts.Engine], _runner.Player.Elements.Select(e => e.name));
        Assert.NotNull(GameObject.Find("Particle"));

        // Each element flies away from the character, to the left: force (-0.6, 1, 0) x 2 for one step of 0.02 s.
        _host.Frames(2);
        var first = elements[0].GetComponent<Rigidbody>()!;
        Assert.False(first.isKinematic);
        Assert.True(first.useGravity);
        // For a body of mass 1, -0.6 x 2 = -1.2 over 0.02 s gives -0.024, inside the range; a
        // force applied for two steps would give -0.048 and fail.
        Assert.InRange(first.velocity.X, -0.03f, -0.015f);
        _host.Seconds(2.1f);
        Assert.All(elements, e => Assert.True(e.IsDestroyed));
        // Only the elements are removed; the parent object stays in the scene.
        Assert.False(group.IsDestroyed);
    }
}
