/*
 * Follows the time and isPlaying of a source while engine frames run on the null device, so no
 * samples are needed to see it move. NewSource turns playOnCreate off, which leaves the start to a
 * test's own call of Play. Frames then moves a playing source by count * 1/16 s * pitch, and since
 * 1/16 is exact in binary the expected positions are plain sums.
 */
namespace Scrapwing.Engine.Tests.Audio;

/// <summary>Playback positions move with the frames on the null device, through every state of a source.</summary>
public sealed class AudioSourceTests : AudioTestBed
{
    [Theory]
    [InlineData(48000, 1f, 4, 0.25f)]
    [InlineData(22050, 1f, 4, 0.25f)]   // the clip's own rate does not change its time
    [InlineData(48000, 2f, 4, 0.5f)]    // pitch plays faster
    [InlineData(48000, 0.5f, 8, 0.25f)]
    public void Position_follows_frames_and_pitch(int rate, float pitch, int frames, float expected)
    {
        // Two seconds of clip, more than any case plays, so the end is not reached. Pitch 0.5 over
        // 8 frames gives 8 / 16 * 0.5 = 0.25 s.
        var src = NewSource(MonoClip("tone", rate * 2, rate, _ => 0.1f));
        src.pitch = pitch;
        src.Play();
        Frames(frames);
        Assert.True(src.isPlaying);
        Assert.Equal(expected, src.time, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_not_playing_at_position_zero_and_a_looping_one_wraps()
    {
        var once = NewSource(Constant("once", 1f));
        var looped = NewSource(Constant("looped", 1f), loop: true);
        once.Play();
        looped.Play();

        // 15 / 16 = 0.9375 s, one frame short of the end; five more make 1.25 s, which puts the
        // looping source at 0.25 s.
        Frames(15);
        Assert.True(once.isPlaying);
        Assert.Equal(0.9375f, once.time, 4);

        Frames(5);   // 1.25 s
        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);
        Assert.True(looped.isPlaying);
        Assert.Equal(0.25f, looped.time, 4);
        Assert.Equal(1, AudioMixer.VoiceCount);   // the ended one left the mixer
    }

    [Fact]
    public void Pause_holds_the_position_and_play_goes_on_from_there()
    {
        var src = NewSource(Constant("music", 4f));
        src.Play();
        Frames(8);
        src.Pause();
        // These eight frames must not count: the position stays at 8 / 16 = 0.5 s.
        Frames(8);
        Assert.False(src.isPlaying);
        Assert.True(src.isPaused);
        Assert.Equal(0.5f, src.time, 4);

        src.Play();
        Frames(4);
        Assert.Equal(0.75f, src.time, 4);

        src.Pause();
        src.UnPause();
        Frames(4);
        Assert.Equal(1f, src.time, 4);
    }

    [Fact]
    public void Stop_restart_clip_change_and_jumps()
    {
        var src = NewSource(Constant("a", 2f));
        src.Play();
        Frames(4);
        src.Play();   // playing: starts over
        // Had the second Play gone on instead, the position would now be 5 / 16 = 0.3125 s.
        Frames(1);
        Assert.Equal(Frame, src.time, 4);

        src.time = 1.5f;
        Frames(2);
        Assert.Equal(1.625f, src.time, 4);

        // Stop takes effect at once, with no frame in between, and keeps the clip.
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        Assert.Equal("a", src.clip!.name);

        src.time = 0.5f;   // a stopped source starts where it was put
        src.Play();
        Frames(1);
        Assert.Equal(0.5625f, src.time, 4);

        src.clip = Constant("b", 1f);   // another clip stops the source
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Muted_sources_go_on_playing_and_disabled_ones_stop()
    {
        var muted = NewSource(Constant("m", 2f));
        muted.mute = true;
        muted.Play();
        var other = NewSource(Constant("o", 2f));
        other.Play();
        Frames(4);
        Assert.Equal(0.25f, muted.time, 4);

        other.enabled = false;
        Assert.False(other.isPlaying);
        other.Play();   // a disabled source does not play
        Assert.False(other.isPlaying);
    }

    [Fact]
    public void Play_on_creation_starts_a_clip_set_before_the_object_is_born()
    {
        AudioSource? src = null;
        var clip = Constant("auto", 1f);
        SceneBuild.Run(() =>
        {
            // NewSource would not do here, as it turns playOnCreate off. The clip is set inside
            // the build, and the source must be playing once Run returns although nothing calls
            // Play.
            src = new GameObject("auto").AddComponent<AudioSource>();
            src.clip = clip;
        });
        Assert.True(src!.isPlaying);
    }

    [Fact]
    public void Values_out_of_range_are_clamped()
    {
        var src = NewSource(Constant("c", 1f));
        src.volume = 3f;
        Assert.Equal(1f, src.volume);
        // Math.Clamp alone would hand NaN back unchanged; here it has to become silence.
        src.volume = float.NaN;
        Assert.Equal(0f, src.volume);
        src.pitch = float.PositiveInfinity;
        Assert.Equal(1f, src.pitch);
        src.pitch = -2f;
        Assert.Equal(0f, src.pitch);
        src.time = 9f;
        Assert.Equal(1f, src.time, 4);
    }
}
