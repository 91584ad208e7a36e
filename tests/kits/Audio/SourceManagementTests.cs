/*
 * Plays generated silent clips through the audio core and checks which source each sound lands on.
 * The base fixture first sets up the null device and the resource folder; the constructor then
 * writes the clips and starts the audio. From there the tests play by clip name, advance time only
 * through Frames, at 1/16 s each, and inspect the list of sources of a group. FX may add sources,
 * while Music and Voice stay at one.
 */
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Kits.Tests.Audio;

/// <summary>Which source a sound plays on: growth and reuse in FX, one source in the single-stream groups, locks.</summary>
public sealed class SourceManagementTests : AudioKitFixture
{
    /// <summary>
    /// The lengths matter to the tests that count frames: TakeEngine, at 2 s, is the longest FX
    /// clip, and short is brief enough to queue twice.
    /// </summary>
    public SourceManagementTests()
    {
        Clip(Shared, "Fly", 1f);
        Clip(Shared, "Impact", 0.5f);
        Clip(Shared, "TakeEngine", 2f);
        Clip(Shared, "music_runner", 4f);
        Clip(Shared, "Music", 4f);
        Clip(Shared, "short", 0.25f);
        StartAudio();
    }

    [Fact]
    public void Start_up_gives_every_group_one_source_on_a_parent_that_survives_scene_loads()
    {
        // Every group holds exactly one source from the start, so the counts in the other tests
        // begin at 1.
        Assert.All(AudioController.AvailableGroups, g => Assert.Single(Sources(g)));
        var parent = AudioController.srcParrent!;
        Assert.Equal("AudioSources", parent.name);
        Assert.All(AudioController.AvailableGroups, g => Assert.Same(parent, Sources(g)[0].gameObject));
        Assert.False(Sources(StreamGroup.FX)[0].playOnCreate);

        SceneManager.Register("Other", 1, () => new GameObject("scenery"));
        SceneManager.LoadSceneNow("Other");
        Assert.True(parent.Alive());
    }

    [Fact]
    public void FX_grows_while_every_source_is_busy_and_reuses_the_first_free_one()
    {
        var first = Sources(StreamGroup.FX)[0];
        // No frame runs between the three plays, so all overlap: the first takes the existing
        // source and the other two add one each, 1 + 2 = 3.
        AudioController.PlaySound("Fly");
        AudioController.PlaySound("Impact");
        AudioController.PlaySound("TakeEngine");
        Assert.Equal(3, Sources(StreamGroup.FX).Count);

        Frames(33);   // a little over 2 s: all three have ended
        Assert.All(Sources(StreamGroup.FX), s => Assert.False(AudioController.IsPlaying(s)));
        AudioSource? used = null;
        // The ref argument hands back the source that was chosen, which is how the test can tell
        // reuse from growth.
        AudioController.PlaySound("Impact", ref used);
        Assert.Same(first, used);
        Assert.Equal(3, Sources(StreamGroup.FX).Count);
    }

    [Fact]
    public void A_source_held_by_a_group_pause_is_skipped_and_a_new_one_made()
    {
        AudioSource? paused = null;
        AudioController.PlaySound("TakeEngine", ref paused);
        StreamGroupManagement.PauseStreams(true, StreamGroup.FX);
        Assert.True(AudioController.IsPaused(paused, StreamGroup.FX));

        paused!.Stop();   // silent and at the start, but still remembered by the pause
        AudioSource? next = null;
        AudioController.PlaySound("Impact", ref next);
        Assert.NotSame(paused, next);
        // The paused source stays in the list, so the count is the original one plus the new one.
        Assert.Equal(2, Sources(StreamGroup.FX).Count);
    }

    [Fact]
    public void A_new_music_replaces_the_playing_one_on_the_same_source_at_once()
    {
        AudioSource? a = null, b = null;
        AudioController.PlayMusic("music_runner");
        // A quarter of a second passes first, so the time of 0 checked below shows that the new
        // clip started from its beginning.
        Frames(4);
        // The volume of -1 is not used as it stands: the source ends up at 0.8, as checked below.
        AudioController.PlaySound("Music", ref a, StreamGroup.Music, -1f, true);
        Assert.Same(Sources(StreamGroup.Music)[0], a);
        Assert.Equal("Music", a!.clip!.name);
        Assert.Equal(0f, a.time);
        Assert.True(a.loop);
        Assert.Equal(0.8f, a.volume, 5);

        // Asking for the clip that is already playing takes the same path: same source, no second
        // one.
        AudioController.PlaySound("Music", ref b, StreamGroup.Music, -1f, true);
        Assert.Same(a, b);
        Assert.Single(Sources(StreamGroup.Music));
    }

    [Fact]
    public void A_locked_single_stream_source_refuses_new_sounds_with_an_error()
    {
        // A sequence of two clips locks the only Voice source. No frame runs before the next play,
        // so the lock still holds, and the refused sound returns a length of 0 and logs an error
        // instead of adding a source.
        AudioController.PlaySound(["short", "short"], 0f, StreamGroup.Voice);
        Assert.Equal(0f, AudioController.PlayVoice("Impact"));
        Assert.Contains("Couldn't play sound on group Voice (is_single = True), but streams were locked or paused", Logged(LogLevel.Error));
        Assert.Single(Sources(StreamGroup.Voice));
    }

    [Fact]
    public void Stop_and_is_playing_match_the_clip_name_exactly()
    {
        AudioController.PlaySound("TakeEngine", StreamGroup.FX, 0.3f, true);
        // Lookup is case-sensitive, so the lower-case name finds nothing although the clip is
        // playing.
        Assert.Empty(AudioController.GetStreams("takeengine"));
        Assert.Single(AudioController.GetStreams("TakeEngine"));

        Frames(2);
        AudioController.Pause(true);
        Assert.False(AudioController.GetStreams("TakeEngine")[0].isPlaying);
        Assert.True(AudioController.IsSoundPlaying("TakeEngine"));   // paused counts as playing
        Assert.True(AudioController.IsSoundPlaying("TakeEngine", StreamGroup.FX));
        Assert.False(AudioController.IsSoundPlaying("TakeEngine", StreamGroup.Music));

        // A name in the wrong case stops nothing and raises no failure here; only the exact name
        // ends the sound and clears the clip from its source.
        AudioController.StopSound("takeengine");
        Assert.True(AudioController.IsSoundPlaying("TakeEngine"));
        AudioController.StopSound("TakeEngine");
        Assert.False(AudioController.IsSoundPlaying("TakeEngine"));
        Assert.Null(Sources(StreamGroup.FX)[0].clip);
    }

    [Fact]
    public void End_time_counts_only_sounds_that_do_not_loop()
    {
        AudioController.PlaySound("Fly", StreamGroup.FX, 1f, true);
        // A looping sound has no end, so it adds nothing and the group reports 0.
        Assert.Equal(0f, StreamGroupManagement.GetSoundsEndTime(StreamGroup.FX));
        AudioController.PlaySound("TakeEngine", StreamGroup.FX, 1f, false);
        Frames(8);
        // The value is the time left, not a clock time: the 2 s clip has run 8 frames of 1/16 s,
        // so 2 - 0.5 = 1.5. Voice, with nothing playing, gives 0.
        Assert.Equal(1.5f, StreamGroupManagement.GetSoundsEndTime(StreamGroup.FX), 3);
        Assert.Equal(0f, StreamGroupManagement.GetSoundsEndTime(StreamGroup.Voice));
    }

    [Fact]
    public void A_group_whose_sources_were_destroyed_gets_new_ones()
    {
        // The sources of all groups sit on this one object, so destroying it leaves the groups
        // with dead sources. The next play has to notice that and build a new parent.
        EngineObject.DestroyImmediate(AudioController.srcParrent);
        Assert.True(AudioController.PlayMusic("Music") > 0f);
        var music = Assert.Single(Sources(StreamGroup.Music));
        Assert.True(music.isPlaying);
        Assert.True(AudioController.srcParrent.Alive());

        AudioController.Reset();   // nothing set up at all: the first play sets the sources up
        // The library is set up again by hand, but InitStreams is deliberately not called, so the
        // sources checked below can come only from the play itself.
        LanguageAudio.Init();
        AudioController.PlayMusic("Music");
        Assert.Equal("AudioSources", AudioController.srcParrent!.name);
        Assert.All(AudioController.AvailableGroups, g => Assert.Single(Sources(g)));
        Assert.True(Sources(StreamGroup.Music)[0].isPlaying);
    }
}
