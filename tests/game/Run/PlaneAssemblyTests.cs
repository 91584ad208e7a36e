/*
 * Feeds collected pieces and hazard hits to a player character and checks which parts remain in
 * Elements, what counts the slider event reports and when the plane can fly. The constructor
 * creates a runner, subscribes OnSlider to the static OnChangeSlider event and runs one frame.
 * Collect then hands pieces to the player, while Parts and _slider give the outcome as a string
 * and a list that tests compare whole. Because the event is static, Dispose has to unsubscribe, or
 * the handler of a finished test would go on receiving the counts of later ones.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Run;

public sealed class PlaneAssemblyTests : IDisposable
{
    private readonly RunTestHost _host = new();
    /// <summary>
    /// Keeps the counts in the order they were raised, so a missing or surplus notification fails a
    /// test just as a wrong number does.
    /// </summary>
    private readonly List<int> _slider = new();
    private readonly Runner _runner;

    public PlaneAssemblyTests()
    {
        _runner = RunFixture.CreateRunner(new Vector3(0, 1, 0));
        PlayerController.OnChangeSlider += OnSlider;
        _host.Frames(1);
    }

    public void Dispose()
    {
        PlayerController.OnChangeSlider -= OnSlider;
        _host.Dispose();
    }

    private void OnSlider(int count) => _slider.Add(count);

    private PlayerController Player => _runner.Player;

    /// <summary>
    /// Follows the order of Elements, so comparing this string also checks where a replacement was
    /// inserted.
    /// </summary>
    private string Parts => string.Join(", ", Player.Elements.Select(e => $"{e.name} {e.color}"));

    private void Collect(PLaneParts kind, PlaneColors color) => Player.OnTrashCollected(kind, color);

    [Fact]
    public void Same_kind_in_another_colour_replaces_the_earlier_part_at_the_end()
    {
        Collect(PLaneParts.Engine, PlaneColors.Red);
        Collect(PLaneParts.Wings, PlaneColors.Red);
        // Has to be fetched before the blue wings arrive, since index 1 holds the new part
        // afterwards.
        var redWings = Player.Elements[1];
        Collect(PLaneParts.Wings, PlaneColors.Blue);

        Assert.Equal("Engine Red, Wings Blue", Parts);
        // The replacement raises the event although the count stays at 2, hence the second 2.
        Assert.Equal([1, 2, 2], _slider);
        Assert.Equal(2, PlayerController.trashCount);
        // The replaced part plays its drop animation and stays where it is.
        Assert.True(redWings.GetComponent<Animator>()!.IsInState("Drop"));
        Assert.Same(_runner.LowPolyPlane, redWings.transform.parent);
    }

    [Fact]
    public void A_duplicate_piece_changes_nothing()
    {
        Collect(PLaneParts.Wings, PlaneColors.Red);
        Collect(PLaneParts.Wings, PlaneColors.Red);

        Assert.Equal("Wings Red", Parts);
        Assert.Equal([1], _slider);
        // Counting the children as well shows that no second part object was left under the plane
        // outside Elements.
        Assert.Single(_runner.LowPolyPlane.Children);
    }

    [Fact]
    public void Only_the_first_part_of_a_kind_is_compared()
    {
        Collect(PLaneParts.Wings, PlaneColors.Red);
        Collect(PLaneParts.Rudder, PlaneColors.Green);
        Collect(PLaneParts.Wings, PlaneColors.Blue);
        Collect(PLaneParts.Rudder, PlaneColors.Green);

        // The blue wings displace the red ones at index 0 and go to the end, leaving the green
        // rudder first. The second green rudder then matches that one and is ignored, so the
        // slider list ends after three entries.
        Assert.Equal("Rudder Green, Wings Blue", Parts);
        Assert.Equal([1, 2, 2], _slider);
    }

    [Fact]
    public void Parts_are_made_from_the_template_of_their_kind_under_the_plane_and_coloured()
    {
        Collect(PLaneParts.Wings9, PlaneColors.Purple);

        var part = Assert.Single(Player.Elements);
        Assert.Equal("Wings9 part", part.gameObject.name);
        Assert.Same(_runner.LowPolyPlane, part.transform.parent);
        var mesh = part.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal("Purple", mesh.sharedMaterial!.name);
    }

    [Fact]
    public void An_empty_piece_knocks_the_last_part_off_and_does_nothing_without_parts()
    {
        Collect(PLaneParts.None, PlaneColors.None);
        Assert.Empty(_slider);

        Collect(PLaneParts.Engine, PlaneColors.Red);
        Collect(PLaneParts.Wings, PlaneColors.Red);
        var wings = Player.Elements[1];
        Collect(PLaneParts.None, PlaneColors.None);

        Assert.Equal("Engine Red", Parts);
        Assert.Equal([1, 2, 1], _slider);
        Assert.True(wings.GetComponent<Animator>()!.IsInState("Drop"));
    }

    [Fact]
    public void A_hazard_group_costs_one_part_however_many_of_its_elements_are_hit()
    {
        Collect(PLaneParts.Engine, PlaneColors.Red);
        Collect(PLaneParts.Wings, PlaneColors.Red);
        Collect(PLaneParts.Rudder, PlaneColors.Red);

        // The argument identifies the hazard group: the first call takes the rudder, and the
        // repeats with 41 find the group already counted.
        Player.TrashCollected(41);
        Player.TrashCollected(41);
        Player.TrashCollected(41);

        Assert.Equal("Engine Red, Wings Red", Parts);
        Assert.Equal([1, 2, 3, 2], _slider);

        Player.TrashCollected(42);
        Assert.Equal("Engine Red", Parts);
        // A group counted while no part was left still stays counted.
        Player.TrashCollected(43);
        Player.TrashCollected(44);
        Player.TrashCollected(43);
        Assert.Empty(Player.Elements);
        // Group 43 takes the engine and yields the final 0. Group 44 finds nothing to remove and
        // raises no event, yet its id is recorded below.
        Assert.Equal([1, 2, 3, 2, 1, 0], _slider);
        Assert.Equal([41, 42, 43, 44], Player.ids);
    }

    [Fact]
    public void Knocking_parts_off_keeps_trashCount_while_the_slider_follows_the_parts()
    {
        foreach (var kind in new[] { PLaneParts.Engine, PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Windshield, PLaneParts.Wings })
            Collect(kind, PlaneColors.Green);
        Player.TrashCollected(7);

        // Five pieces were collected and one knocked off: trashCount stays at 5, while the slider,
        // the points and the flight check go by the four parts left.
        Assert.Equal(5, PlayerController.trashCount);
        Assert.Equal(4, _slider[^1]);
        Assert.Equal(4f, Player.CheckPoints());
        Assert.False(Player.CheckCanFly());
    }

    [Fact]
    public void One_design_parts_come_from_the_list_by_the_count_of_all_parts_and_hide_the_outline()
    {
        Collect(PLaneParts.Engine, PlaneColors.Red);
        Collect(PLaneParts.Wings, PlaneColors.Red);
        Collect(PLaneParts.Rudder, PlaneColors.Red);
        Assert.True(_runner.Frame.activeSelf);

        // Three parts are already held, so entry 3 of the list is used, although this is the first
        // one-design piece.
        Collect(PLaneParts.OneDesign, PlaneColors.Blue);

        var part = Player.Elements[3];
        Assert.Same(_runner.LowPolyPlaneNew, part.transform.parent);
        var made = Assert.Single(_runner.LowPolyPlaneNew.Children);
        Assert.Same(part.transform, made);
        Assert.Equal("OneDesign 3 part", part.gameObject.name);
        Assert.False(_runner.Frame.activeSelf);
        Assert.Equal([1, 2, 3, 4], _slider);

        // The list is exhausted at four: a fifth one-design piece changes nothing and moves no slider.
        Collect(PLaneParts.OneDesign, PlaneColors.Blue);
        Assert.Equal(4, Player.Elements.Count);
        Assert.Equal([1, 2, 3, 4], _slider);
    }

    [Fact]
    public void One_design_parts_are_never_compared_with_earlier_ones()
    {
        // For an ordinary kind, the same kind and colour twice would be dropped as a duplicate;
        // here both pieces become parts.
        Collect(PLaneParts.OneDesign, PlaneColors.Red);
        Collect(PLaneParts.OneDesign, PlaneColors.Red);
        Assert.Equal(2, Player.Elements.Count);
        Assert.Equal(2, _runner.LowPolyPlaneNew.childCount);
    }

    [Fact]
    public void Five_parts_can_fly_four_cannot()
    {
        // The kinds must differ, because a repeated kind would replace a part or be ignored
        // instead of raising the count.
        var kinds = new[] { PLaneParts.Engine, PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Windshield };
        foreach (var kind in kinds) Collect(kind, PlaneColors.Red);
        Assert.False(Player.CheckCanFly());
        Collect(PLaneParts.Wings, PlaneColors.Red);
        Assert.True(Player.CheckCanFly());
        Assert.Equal(5f, Player.CheckPoints());
    }

    [Fact]
    public void The_plane_colour_comes_from_the_store_when_the_scene_leaves_it_open()
    {
        Assert.Equal(PlaneColors.Red, Player.planeID);

        // The value must be stored before the second runner is created, because no frame runs
        // between its creation and the check.
        Prefs.SetInt(PrefKeys.PlaneId, 2);
        var second = RunFixture.CreateRunner(new Vector3(5, 1, 0));
        Assert.Equal(PlaneColors.Green, second.Player.planeID);
    }
}
