/*
 * Feeds parts, empty pieces and hazards straight to a PlayerController and asks AudioController by
 * sound name what is playing. The engine loop depends on the order in which parts were collected,
 * so the order of the calls in each test matters.
 */
using System.Numerics;
using Prototype.AudioCore;

namespace Scrapwing.Game.Tests.Run;

/// <summary>The engine loop and the pick-up sound of the assembly, on the game's own sound files.</summary>
public sealed class AssemblySoundTests : IDisposable
{
    private readonly RunTestHost _host = new();
    private readonly PlayerController _player;

    /// <summary>
    /// Audio starts before the runner is created, and one frame passes before any part is
    /// collected.
    /// </summary>
    public AssemblySoundTests()
    {
        _host.StartAudio();
        _player = RunFixture.CreateRunner(new Vector3(0, 1, 0)).Player;
        _host.Frames(1);
    }

    public void Dispose() => _host.Dispose();

    private static bool EngineLoop => AudioController.IsSoundPlaying("TakeEngine");

    [Fact]
    public void The_engine_starts_its_loop_and_every_new_part_plays_the_pick_up_sound()
    {
        _player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Red);
        Assert.True(AudioController.IsSoundPlaying("get_details"));
        Assert.False(EngineLoop);

        _player.OnTrashCollected(PLaneParts.Engine, PlaneColors.Red);
        Assert.True(EngineLoop);
        // A sound played once would also count as playing right after it starts, so the stream's
        // loop flag is checked as well.
        Assert.True(AudioController.GetStreams("TakeEngine")[0].loop);
    }

    [Fact]
    public void A_duplicate_plays_no_pick_up_sound()
    {
        _player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Red);
        // The first pick-up's sound would still be running and hide the result, so it is stopped
        // before the duplicate arrives.
        AudioController.StopSound("get_details");
        _player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Red);
        Assert.False(AudioController.IsSoundPlaying("get_details"));
    }

    [Fact]
    public void An_empty_piece_stops_the_engine_loop_when_the_first_part_is_the_engine_even_if_it_stays()
    {
        _player.OnTrashCollected(PLaneParts.Engine, PlaneColors.Red);
        _player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Red);

        // The empty piece knocks off the wings, collected last, and silences the loop although the
        // engine is still in the list.
        _player.OnTrashCollected(PLaneParts.None, PlaneColors.None);

        Assert.Equal([PLaneParts.Engine], _player.Elements.Select(e => e.name));
        Assert.False(EngineLoop);
    }

    [Fact]
    public void A_hazard_element_stops_the_engine_loop_only_when_it_knocks_the_engine_off()
    {
        _player.OnTrashCollected(PLaneParts.Engine, PlaneColors.Red);
        _player.OnTrashCollected(PLaneParts.Wings, PlaneColors.Red);

        // This hit takes only the wings, so the loop must go on; the next one empties the list and
        // ends it.
        _player.TrashCollected(1);
        Assert.Equal([PLaneParts.Engine], _player.Elements.Select(e => e.name));
        Assert.True(EngineLoop);

        _player.TrashCollected(2);
        Assert.Empty(_player.Elements);
        Assert.False(EngineLoop);
    }
}
