/*
 * Checks the mixer's output sample by sample. Each test sets up sources through the helpers of
 * AudioTestBed, lets Frames run the engine loop, then reads what reached the CaptureDevice in
 * _out. Output piles up there over the whole test, so FrameCount taken before a change marks where
 * that change is heard. At 48 kHz a default frame of 1/16 s gives 3000 output frames, well past
 * the 192 of a fade.
 */
using AudioSystem = Scrapwing.Engine.Audio;

namespace Scrapwing.Engine.Tests.Audio;

/// <summary>What the mixer renders for a listening device, and that it keeps the same positions as the null device.</summary>
public sealed class AudioMixerTests : AudioTestBed
{
    private readonly CaptureDevice _out;

    public AudioMixerTests() : this(new CaptureDevice()) { }

    /// <summary>
    /// The device has to exist before the base constructor hands it to the audio system, so the
    /// public constructor makes it and this one both passes it on and keeps it.
    /// </summary>
    private AudioMixerTests(CaptureDevice device) : base(device) => _out = device;

    private const int FadeFrames = (int)(AudioMixer.FadeSeconds * 48000);   // 192

    [Fact]
    public void Renders_exactly_the_frames_of_the_frame_time_with_the_same_positions_as_without_a_device()
    {
        var rendered = NewSource(Constant("r", 3f, 0.25f, 44100), loop: true);
        rendered.pitch = 1.37f;
        rendered.Play();
        Frames(37, 1f / 60f);
        float heard = rendered.time;
        Assert.Equal(37 * 800, _out.FrameCount);

        ProcessState.ResetAll();
        AudioSystem.Init(new NullAudioDevice());
        var silent = NewSource(Constant("s", 3f, 0.25f, 44100), loop: true);
        silent.pitch = 1.37f;
        silent.Play();
        Frames(37, 1f / 60f);
        // Compared without a tolerance, at about 37 / 60 * 1.37 = 0.845 s: listening must not
        // change the position by even a rounding error.
        Assert.Equal(heard, silent.time);
    }

    [Fact]
    public void Starts_fade_in_and_stops_fade_out_instead_of_clicking()
    {
        var src = NewSource(Constant("flat", 2f, 0.5f));
        src.Play();
        Frames(1);
        // A full fade moves 0.5 / 192 = 0.0026 per output frame; the extra 1 % and 1e-6 allow for
        // float rounding.
        float step = 0.5f / FadeFrames * 1.01f + 1e-6f;
        Assert.True(_out.Left(0) <= step, $"first sample {_out.Left(0)}");
        Assert.Equal(0.5f, _out.Left(FadeFrames + 1), 4);
        Assert.Equal(_out.Left(100), _out.Right(100));   // mono on both sides

        int stopAt = _out.FrameCount;
        src.Stop();
        Frames(1);
        Assert.InRange(_out.Left(stopAt), 0.5f - step, 0.5f);
        for (int i = stopAt; i < stopAt + FadeFrames * 2; i++)
            Assert.True(MathF.Abs(_out.Left(i + 1) - _out.Left(i)) <= step, $"jump at {i}");
        Assert.Equal(0f, _out.Left(stopAt + FadeFrames + 1));
        Assert.Equal(0, AudioMixer.VoiceCount);
    }

    [Fact]
    public void Pause_mute_and_volume_changes_are_smooth_too()
    {
        var src = NewSource(Constant("flat", 4f, 0.8f));
        src.Play();
        Frames(2);
        src.Pause();
        Frames(1);
        src.Play();
        Frames(1);
        src.mute = true;
        Frames(1);
        src.mute = false;
        src.volume = 0.3f;
        Frames(1);

        float step = 0.8f / FadeFrames * 1.01f + 1e-6f;
        for (int i = 0; i + 1 < _out.FrameCount; i++)
            Assert.True(MathF.Abs(_out.Left(i + 1) - _out.Left(i)) <= step, $"jump at {i}");
        Assert.Equal(0.24f, _out.Left(_out.FrameCount - 1), 4);
    }

    [Theory]
    [InlineData(48000, 1f)]
    [InlineData(48000, 2f)]
    [InlineData(24000, 1f)]    // half the device's rate: every clip frame lasts two output frames
    [InlineData(96000, 0.75f)]
    public void Pitch_and_rate_resample_linearly(int rate, float pitch)
    {
        int frames = rate;
        var ramp = MonoClip("ramp", frames, rate, i => i / (float)frames);
        var src = NewSource(ramp);
        src.pitch = pitch;
        src.Play();
        Frames(4);

        // At 24000 Hz and pitch 1 this is 0.5 / 24000, so output frame 7000 reads 7000 / 48000 =
        // 0.1458. The indices below begin past the fade-in and end at the last of 4 * 3000 frames.
        double perOutputFrame = rate / 48000.0 * pitch / frames;
        foreach (int i in new[] { 500, 1234, 7000, 11999 })
            Assert.Equal((float)(i * perOutputFrame), _out.Left(i), 4);
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_the_sum_is_clamped()
    {
        var stereo = AudioClip.Create("lr", Enumerable.Range(0, 96000).Select(i => i % 2 == 0 ? 0.9f : -0.4f).ToArray(), 2, 48000);
        NewSource(stereo).Play();
        NewSource(stereo).Play();
        Frames(1);
        // 0.9 + 0.9 = 1.8 is cut to exactly 1, while -0.4 - 0.4 = -0.8 is in range and passes.
        Assert.Equal(1f, _out.Left(1000));
        Assert.Equal(-0.8f, _out.Right(1000), 4);
    }
}
