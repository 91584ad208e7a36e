using Scrapwing.Engine.Tests.Diagnostics;

namespace Scrapwing.Engine.Tests.Audio;

/// <summary>
/// A device with a thread of its own, played by the test: <see cref="PullingDevice.Pull"/> stands for the device's
/// thread asking for a block, <see cref="AudioTestBed.Frames"/> for the main thread. A stalled main thread is
/// simply blocks pulled without frames in between.
/// </summary>
public sealed class PulledDeviceTests : AudioTestBed
{
    private readonly PullingDevice _out;

    public PulledDeviceTests() : this(new PullingDevice()) { }

    private PulledDeviceTests(PullingDevice device) : base(device) => _out = device;

    private const int Block = 480;   // 10 ms at 48 kHz, as Raylib's audio thread asks

    /// <summary>A looping clip whose frame i holds a distinct non-zero value, so a skip, a repeat or a gap shows.</summary>
    private static AudioClip Ramp(int frames = 48000) => MonoClip("ramp", frames, 48000, i => 0.1f + 0.8f * i / frames);

    [Fact]
    public void Music_plays_on_without_a_gap_while_the_main_thread_stalls_for_half_a_second()
    {
        var music = NewSource(Ramp(), loop: true);
        music.Play();
        Frames(1, 0.01f);
        _out.Pull(Block * 5);
        Frames(1, 0.05f);
        _out.Pull(Block * 50);          // 500 ms without a frame
        Frames(1, Time.MaxFrameDelta);  // the frame after the stall
        _out.Pull(Block * 10);
        Frames(3, 0.01f);
        _out.Pull(Block * 10);

        // After the fade-in every frame is the clip's next one: no silence, no jump back.
        for (int i = 200; i < _out.FrameCount; i++)
        {
            float expected = 0.1f + 0.8f * (i % 48000) / 48000f;
            Assert.True(MathF.Abs(_out.Left(i) - expected) < 1e-4f, $"frame {i}: {_out.Left(i)} instead of {expected}");
        }
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void A_sound_the_main_thread_saw_end_still_plays_to_its_end_on_a_device_that_lags()
    {
        var shot = NewSource(Constant("shot", 0.1f, 0.5f));   // 4800 frames
        shot.Play();
        Frames(4, 0.05f);                 // on the main thread's clock it is over
        Assert.False(shot.isPlaying);
        Assert.Equal(1, AudioMixer.VoiceCount);   // kept until the device has played it out
        _out.Pull(Block * 20);
        Frames(1, 0.01f);
        Assert.Equal(0, AudioMixer.VoiceCount);

        int heard = Enumerable.Range(0, _out.FrameCount).Count(i => _out.Left(i) != 0f);
        Assert.Equal(4800, heard);
    }

    [Fact]
    public void Stop_pause_and_a_jump_fade_on_the_device_and_restart_from_the_main_threads_position()
    {
        var src = NewSource(Ramp(), loop: true);
        src.Play();
        Frames(1, 0.01f);
        _out.Pull(Block * 10);
        src.Pause();
        Frames(1, 0.01f);
        _out.Pull(Block * 2);
        Assert.Equal(0f, _out.Left(_out.FrameCount - 1));   // faded out, not cut

        src.Play();   // goes on from where the main thread paused it
        Frames(1, 0.01f);
        int resumed = _out.FrameCount;
        _out.Pull(Block * 2);
        float at = (float)(src.time - 0.01f);   // the position the frame started from
        Assert.True(MathF.Abs(_out.Left(resumed + 400) - (0.1f + 0.8f * (at * 48000 + 400) / 48000f)) < 1e-3f);

        src.time = 0.5f;
        Frames(1, 0.01f);
        int jumped = _out.FrameCount;
        _out.Pull(Block * 2);
        Assert.True(MathF.Abs(_out.Left(jumped + 400) - (0.1f + 0.8f * (24000 + 400) / 48000f)) < 1e-3f);

        src.Stop();
        Frames(1, 0.01f);
        _out.Pull(Block);
        Assert.Equal(0f, _out.Left(_out.FrameCount - 1));
        Assert.Equal(0, AudioMixer.VoiceCount);

        for (int i = 1; i < _out.FrameCount; i++)
            Assert.True(MathF.Abs(_out.Left(i) - _out.Left(i - 1)) < 0.01f, $"click at {i}: {_out.Left(i - 1)} -> {_out.Left(i)}");
    }

    [Fact]
    public void An_output_that_comes_back_starts_every_voice_where_the_main_thread_has_it()
    {
        var music = NewSource(Ramp(), loop: true);
        music.Play();
        Frames(1, 0.01f);
        _out.Pull(Block * 4);

        _out.Listening = false;           // lost: positions go on moving by the frames alone
        Frames(10, 0.05f);
        _out.Listening = true;
        Frames(1, 0.01f);
        int back = _out.FrameCount;
        _out.Pull(Block * 4);

        double from = music.time - 0.01;  // where this frame started it
        Assert.True(MathF.Abs(_out.Left(back + 400) - (float)(0.1 + 0.8 * (from * 48000 + 400) / 48000)) < 1e-3f);
    }

    [Fact]
    public void A_device_that_stops_pulling_holds_nothing_up_and_catches_up_when_it_pulls_again()
    {
        using var log = new LogCapture();
        var music = NewSource(Ramp(), loop: true);
        music.Play();
        for (int i = 0; i < 5000; i++) EngineLoop.RunFrame(1f / 60f);   // the queue fills and the frames go on
        Assert.Single(log.Of(LogLevel.Warning), l => l.Contains("falls behind"));

        _out.Pull(Block);                 // the stale batches are applied in order, the music plays on
        music.volume = 0.5f;
        Frames(1, 0.01f);
        _out.Pull(Block * 4);
        // The device keeps its own clock for a voice it knows: frame j of its output is frame j of the clip.
        for (int j = _out.FrameCount - 1000; j < _out.FrameCount; j++)
            Assert.Equal(0.5f * (0.1f + 0.8f * j / 48000f), _out.Left(j), 4);
    }

    [Fact]
    public void Frames_and_blocks_allocate_nothing_once_warm()
    {
        var sources = Enumerable.Range(0, 12).Select(i => NewSource(Ramp(4800 + i), loop: i % 2 == 0)).ToList();
        var render = new float[Block * 2];
        void Round(int i)
        {
            var s = sources[i % sources.Count];
            if (i % 7 == 0) s.Stop(); else if (!s.isPlaying) s.Play();
            s.volume = (i % 10) / 10f;
            EngineLoop.RunFrame(1f / 60f);
            AudioRenderer.Render(render);
        }
        for (int i = 0; i < 200; i++) Round(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Round(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_device_thread_renders_alongside_a_busy_main_thread_without_a_gap()
    {
        var music = NewSource(Ramp(), loop: true);
        music.Play();
        var effects = Enumerable.Range(0, 8).Select(_ => NewSource(Constant("fx", 0.05f, 0.1f))).ToList();
        Frames(1, 0.01f);

        using var stop = new CancellationTokenSource();
        long rendered = 0;
        var firstGap = -1L;
        var device = new Thread(() =>
        {
            var block = new float[Block * 2];
            long frame = 0;
            int quiet = 0;
            while (!stop.IsCancellationRequested)
            {
                AudioRenderer.Render(block);
                for (int i = 0; i < Block; i++, frame++)
                {
                    quiet = block[i * 2] == 0f ? quiet + 1 : 0;
                    if (quiet >= 480 && frame > 480 && firstGap < 0) firstGap = frame;
                }
                Interlocked.Add(ref rendered, Block);
            }
        }) { IsBackground = true };
        device.Start();

        for (int i = 0; i < 3000 && Interlocked.Read(ref rendered) < 48000 * 20; i++)
        {
            var fx = effects[i % effects.Count];
            if (i % 3 == 0) fx.Play(); else if (i % 5 == 0) fx.Stop();
            EngineLoop.RunFrame(1f / 60f);
            if (i % 500 == 250)   // a stall: the device renders half a second on its own
            {
                long until = Interlocked.Read(ref rendered) + 24000;
                SpinWait.SpinUntil(() => Interlocked.Read(ref rendered) >= until);
            }
        }
        stop.Cancel();
        device.Join();
        Assert.Equal(-1L, firstGap);
    }
}

/// <summary>A device that renders on "its own thread": the test calls <see cref="Pull"/> and it keeps what it got.</summary>
public sealed class PullingDevice(int rate = 48000) : IAudioDevice
{
    public readonly List<float> Samples = [];
    public string Name => "pulling";
    public int SampleRate => rate;
    public bool Listening = true;
    public bool WantsSamples => Listening;
    public bool PullsSamples => true;
    public void Write(ReadOnlySpan<float> stereo) => throw new InvalidOperationException("a pulling device is never written to");
    public void Dispose() { }

    public void Pull(int frames)
    {
        var block = new float[frames * 2];
        AudioRenderer.Render(block);
        Samples.AddRange(block);
    }

    public float Left(int frame) => Samples[frame * 2];
    public int FrameCount => Samples.Count / 2;
}
