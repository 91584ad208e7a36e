using Scrapwing.Engine;
using Scrapwing.Game.Tests.Results;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>
/// The test scene's buttons pressed in the order MUSIC, SOUND, SOUND, the sound switch, EVENT 1, MUSIC, with the
/// sound switched off before (so the switch turns it on), on a device that renders on its own thread and a main
/// thread that stalls now and then: once the switch is on, the music plays on without a break.
/// </summary>
public sealed class AudioTestSceneSoundTests
{
    private const int Block = 480;   // 10 ms at 48 kHz

    [Fact]
    public void The_music_after_the_button_sequence_has_no_break()
    {
        using var host = new ResultsHost();
        Prototype.AudioCore.AudioSettings.EnableMusic(false);
        Prototype.AudioCore.AudioSettings.EnableSounds(false);
        var device = new Pulling();
        Audio.Init(device);
        SceneCatalog.RegisterAll();
        SceneManager.LoadSceneNow(AudioTestScene.Name);

        void Play(float seconds, bool stall = false)
        {
            for (float t = 0; t < seconds; t += 1f / 60f)
            {
                if (!stall) host.Frames(1);
                device.Pull(800);   // one 60 Hz frame of output
            }
        }
        Button Named(string name) => SceneObjects.FindAll<Button>().First(b => b.gameObject.name == name);

        Play(0.5f);
        host.Tap(Named("PlayMusicButton"));
        Play(0.3f);
        host.Tap(Named("PlaySoundButton"));
        Play(0.3f);
        host.Tap(Named("PlaySoundButton"));
        Play(0.3f);
        host.Tap(Named("SoundSwitch"));
        Assert.True(Prototype.AudioCore.AudioSettings.IsMusicEnabled());
        int from = device.FrameCount + 4800;   // after the unmute's fade
        Play(0.3f);
        host.Tap(Named("Event1Button"));
        Play(0.3f, stall: true);
        host.Tap(Named("PlayMusicButton"));
        int restart = device.FrameCount;
        Play(1f);
        Play(0.5f, stall: true);
        Play(4f);

        int longest = 0, run = 0, at = -1;
        for (int i = from; i < device.FrameCount; i++)
        {
            bool silent = device.Left(i) == 0f && device.Right(i) == 0f;
            run = silent ? run + 1 : 0;
            if (run > longest && (i < restart || i > restart + 2 * Block)) { longest = run; at = i; }
        }
        Assert.True(longest < Block, $"{longest} silent frames ending at frame {at} (of {device.FrameCount})");
        Assert.Empty(host.Errors);
    }

    private sealed class Pulling : IAudioDevice
    {
        private readonly List<float> _samples = [];
        public string Name => "pulling";
        public int SampleRate => 48000;
        public bool WantsSamples => true;
        public bool PullsSamples => true;
        public void Write(ReadOnlySpan<float> stereo) { }
        public void Dispose() { }

        public void Pull(int frames)
        {
            var block = new float[frames * 2];
            AudioRenderer.Render(block);
            _samples.AddRange(block);
        }

        public float Left(int frame) => _samples[frame * 2];
        public float Right(int frame) => _samples[frame * 2 + 1];
        public int FrameCount => _samples.Count / 2;
    }
}
