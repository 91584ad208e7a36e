/*
 * Tests AudioController on a stepped clock where one frame is 1/16 s, so 16 frames make a second.
 * The constructor adds clips of known length and then starts the audio service. Tests start
 * sounds, sequences or fades, run an exact number of frames, and inspect the sources and the
 * per-group tween and stream containers. Because the timings are exact, changing a clip length or
 * the frame step shifts the expected frame counts.
 */
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Kits.Tests.Audio;

/// <summary>The audio service: plays, sequences, cross-fades, release and pause.</summary>
public sealed class AudioControllerTests : AudioKitFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with these clips. Their
    /// lengths feed the sums below, and all of them are added before StartAudio.
    /// </summary>
    public AudioControllerTests()
    {
        Clip(Shared, "Fly", 1.5f);
        Clip(Shared, "one", 1f);
        Clip(Shared, "two", 2f);
        Clip(Shared, "music_runner", 4f);
        Clip(Shared, "Win", 3f);
        StartAudio();
    }

    [Fact]
    public void Playing_by_name_returns_the_clip_length_whatever_the_loop_and_pitch()
    {
        AudioSource? src = null;
        // The result is the plain clip length: at pitch 2 the clip would be through in 0.75 s and
        // a loop has no end, yet 1.5 is returned.
        Assert.Equal(1.5f, AudioController.PlaySound("Fly", ref src, StreamGroup.FX, 0.3f, true, 2f), 4);
        Assert.True(src!.loop);
        Assert.Equal(0.3f, src.volume, 5);
        Assert.Equal(2f, src.pitch);
        Assert.True(src.isPlaying);

        // The lookup ignores letter case. The first source is still looping, so this sound gets a
        // second one, index 1.
        Assert.Equal(1.5f, AudioController.PlaySound("fly"), 4);   // the plain form plays at level 1.0
        Assert.Equal(1f, Sources(StreamGroup.FX)[1].volume, 5);

        Assert.Equal(4f, AudioController.PlayMusic("music_runner"), 4);
        var music = Sources(StreamGroup.Music)[0];
        // PlayMusic loops by default and uses the group's level of 0.8, not 1.0.
        Assert.True(music.loop);
        Assert.Equal(0.8f, music.volume, 5);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_name_plays_nothing(string? name)
    {
        Assert.Equal(0f, AudioController.PlaySound(name));
        Assert.Contains("Play sound called with null argument", Logged(LogLevel.Info));
        // The cast selects the overload that takes a clip; it also returns 0, but logs an error
        // where the name overload logs an info line.
        Assert.Equal(0f, AudioController.PlaySound((AudioClip?)null));
        Assert.Contains("Не знайдено звука", Logged(LogLevel.Error));
    }

    [Fact]
    public void A_sequence_plays_its_clips_back_to_back_with_the_interval_and_its_pauses()
    {
        Sequence? seq = null;
        AudioSource? src = null;
        // The total is 1 + 0.5 + 2 seconds of items plus one interval of 0.25, which gives 3.75.
        // The pause item gets no interval of its own, so "two" is due at 1 + 0.25 + 0.5 = 1.75 s.
        float total = AudioController.PlaySound(["one", "||0.5", "two"], ref seq, ref src, 0.25f, StreamGroup.FX);
        Assert.Equal(3.75f, total, 5);
        Assert.True(AudioController.IsLocked(src));
        Assert.Null(src!.clip);   // starts at the library's next update

        Frames(1);
        Assert.Equal("one", src.clip!.name);
        Assert.True(src.isPlaying);
        Assert.Equal(0.8f, src.volume, 5);   // the group's level, whatever the volume argument

        Frames(26);   // 1.6875 s: "one" ended at 1 s, "two" is due at 1.75 s
        Assert.Equal("one", src.clip!.name);
        Assert.False(src.isPlaying);
        // The source is silent between the clips but stays locked, so no other sound can take it
        // before "two" starts.
        Assert.True(AudioController.IsLocked(src));

        Frames(1);    // 1.75 s
        Assert.Equal("two", src.clip!.name);
        Assert.True(src.isPlaying);
        Assert.False(AudioController.IsLocked(src));   // the sequence ended with its last start
        Assert.Empty(TweensManagement.GetTweenContainer(StreamGroup.FX));
        Assert.False(seq!.IsAlive);
    }

    [Fact]
    public void Unknown_names_in_a_sequence_take_no_time_and_an_empty_sequence_frees_its_source_at_once()
    {
        // Only "one" and "two" count, 1 + 2 = 3; the unknown name and the pause without a readable
        // number add 0.
        Assert.Equal(3f, AudioController.PlaySound(["one", "nope", "two", "||x"]), 5);
        Assert.Contains("Sound nope is null", Logged(LogLevel.Info));

        Sequence? seq = null;
        AudioSource? src = null;
        Assert.Equal(0f, AudioController.PlaySound([], ref seq, ref src, 0.5f, StreamGroup.Voice));
        // Even an empty sequence locks its source at first; the lock goes with the next frame, and
        // the 0.5 interval is not counted.
        Assert.True(AudioController.IsLocked(src));
        Frames(1);
        Assert.False(AudioController.IsLocked(src));
    }

    [Fact]
    public void A_cross_fade_fades_out_switches_the_clip_and_fades_back_in_real_time()
    {
        AudioController.PlayMusic("music_runner");
        var music = Sources(StreamGroup.Music)[0];
        AudioController.CrossFadeMusic("Win");
        Time.timeScale = 0f;   // the fade runs on real time, like the sound

        // Eight frames take the volume to zero, the ninth switches the clip, and eight more bring
        // it back to 0.8.
        Frames(8);   // 0.5 s
        Assert.Equal(0f, music.volume, 3);
        Frames(1);
        Assert.Equal("Win", music.clip!.name);
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Frames(8);
        Assert.Equal(0.8f, music.volume, 5);
        Assert.Empty(TweensManagement.GetTweenContainer(StreamGroup.Music));
    }

    [Fact]
    public void Release_keeping_the_music_completes_its_fade_and_stops_everything_else()
    {
        AudioController.PlayMusic("music_runner");
        var music = Sources(StreamGroup.Music)[0];
        AudioSource? fx = null, seqSrc = null;
        AudioController.PlaySound("Fly", ref fx, StreamGroup.FX, 1f, true);
        Sequence? seq = null;
        AudioController.PlaySound(["one", "two"], ref seq, ref seqSrc, 0f, StreamGroup.FX);
        AudioController.CrossFadeMusic("Win");
        // Four frames are 0.25 s, halfway through the fade-out, so the volume is below its level
        // and the clip has not been switched yet.
        Frames(4);

        // Keeping the music still removes its fade, so the level has to be restored to 0.8 or the
        // music would stay half faded.
        AudioController.Release(true);
        Assert.True(music.isPlaying);
        Assert.Equal("music_runner", music.clip!.name);   // the fade was cut short: no switch
        Assert.Equal(0.8f, music.volume, 5);
        Assert.All(AudioController.AvailableGroups, g => Assert.Empty(TweensManagement.GetTweenContainer(g)));
        Assert.Empty(AudioController.lockedStreams);
        Assert.False(seq!.IsAlive);
        Assert.Null(fx!.clip);
        Assert.False(seqSrc!.isPlaying);
        Assert.Equal(2, Sources(StreamGroup.FX).Count);   // sources stay for reuse

        // Without the keep flag the music source is stopped too and loses its clip.
        AudioController.Release(false);
        Assert.False(music.isPlaying);
        Assert.Null(music.clip);
    }

    [Fact]
    public void Pause_and_resume_touch_exactly_the_sources_that_were_playing()
    {
        var events = new List<bool>();
        // The handler records the flag of each call, including the repeated pause.
        AudioController.OnPause = events.Add;
        AudioSource? ended = null, looping = null;
        AudioController.PlaySound("one", ref ended);
        AudioController.PlaySound("Fly", ref looping, StreamGroup.FX, 1f, true);
        AudioController.PlayMusic("music_runner");
        var music = Sources(StreamGroup.Music)[0];
        Frames(20);   // 1.25 s: "one" has ended

        AudioController.Pause(true);
        AudioController.Pause(true);   // twice: the sources are remembered twice
        Frames(8);
        Assert.False(looping!.isPlaying);
        Assert.Equal(1.25f, looping.time, 4);
        Assert.Equal(1.25f, music.time, 4);

        // One resume undoes both pauses. "one" had ended before the pause, so it was not
        // remembered and must stay silent.
        AudioController.Pause(false);
        Assert.True(looping.isPlaying);
        Assert.True(music.isPlaying);
        Assert.False(ended!.isPlaying);
        Frames(4);
        // 1.25 s at the pause plus four frames of 1/16 s gives 1.5 s.
        Assert.Equal(1.5f, music.time, 4);   // on from where it was paused, not started over
        Assert.Equal([true, true, false], events);
        // The lists of paused sources must be empty again, or a later resume would find old
        // entries in them.
        Assert.All(AudioController.AvailableGroups, g => Assert.Empty(StreamGroupManagement.GetStreamContainer(g, true)));
    }

    [Fact]
    public void Pause_holds_running_sequences_until_the_resume()
    {
        AudioSource? src = null;
        Sequence? seq = null;
        AudioController.PlaySound(["one", "two"], ref seq, ref src, 0f, StreamGroup.Voice);
        Frames(8);
        AudioController.Pause(true);
        Assert.True(seq!.IsPaused);
        // One second passes while paused. Counted as sequence time it would bring 0.5 s to 1.5 s,
        // and "two" would already have started.
        Frames(16);
        Assert.Equal("one", src!.clip!.name);

        AudioController.Pause(false);
        Frames(8);   // 1 s of sequence time has passed
        Assert.Equal("two", src.clip!.name);
    }

    [Fact]
    public void Pausing_and_resuming_an_idle_group_does_nothing()
    {
        // Nothing has played in this group, so pause and resume find no sources and no tweens;
        // they must neither throw, start the idle source nor leave an entry behind.
        StreamGroupManagement.PauseStreams(true, StreamGroup.Voice);
        TweensManagement.PauseTweens(true, StreamGroup.Voice);
        StreamGroupManagement.PauseStreams(false, StreamGroup.Voice);
        TweensManagement.PauseTweens(false, StreamGroup.Voice);
        Assert.False(Sources(StreamGroup.Voice)[0].isPlaying);
        Assert.Empty(StreamGroupManagement.GetStreamContainer(StreamGroup.Voice, true));
    }
}
