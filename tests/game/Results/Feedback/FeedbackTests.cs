/*
 * Checks the sounds and visual signals that answer a landing, a collected part and a hit. The
 * tests raise the game's events or call the haptics device directly, advance the host's time and
 * inspect the sound streams or components. For the landing, LevelMeter stands in as the audio
 * device and measures the mixed output itself, so gaps between sounds show up whatever streams
 * claim to be playing.
 */
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Game.Tests.Results;

/// <summary>What the player hears after the touchdown, the pickup pop and the jolt of a hit.</summary>
public sealed class FeedbackTests
{
    [Theory]
    [InlineData(false, LandingSounds.Cheer, LandingSounds.Groan)]
    [InlineData(true, LandingSounds.Groan, LandingSounds.Cheer)]
    public void After_the_release_at_the_landing_a_thump_the_crowd_as_the_faces_show_and_a_music_bed_follow(bool failed, string crowd, string other)
    {
        using var host = new ResultsHost();
        var sounds = SceneBuild.Run(() => new GameObject("Feedback").AddComponent<LandingSounds>());
        host.Frames(1);
        AudioController.PlayMusic("music_runner");
        PlayerController.isFailed = failed;
        Time.timeScale = 0f; // the panels' delays run in real time; so do these

        // The release comes before the event, as in a real landing; the other way round it would
        // cut off the thump that the event starts.
        AudioController.Release(false);
        ResultsHost.Raise<PlayerController>("OnDropedPlane");
        Assert.True(AudioController.IsSoundPlaying(LandingSounds.Touchdown));
        host.Seconds(sounds.crowdDelay + 0.05f);
        Assert.True(AudioController.IsSoundPlaying(crowd));
        Assert.False(AudioController.IsSoundPlaying(other));

        // Waits only for what is left after the crowd's delay, which puts the check 0.15 s past
        // bedDelay, early in the fade.
        host.Seconds(sounds.bedDelay - sounds.crowdDelay + 0.1f);
        var bed = AudioController.GetStreams(LandingSounds.Bed).Single();
        Assert.True(bed.loop && bed.isPlaying);
        float early = bed.volume;
        host.Seconds(sounds.bedFade);
        Assert.True(bed.volume > early && bed.volume > 0.3f, $"the bed fades in: {early:F2} -> {bed.volume:F2}");

        // Under the result panel: its release keeps the music, so the bed goes on under the jingle.
        AudioController.Release(true);
        host.Seconds(5f);
        Assert.True(AudioController.IsSoundPlaying(LandingSounds.Bed));
        Assert.Empty(host.Errors);
    }

    /// <summary>A sound output that keeps the level of every 50 ms of the mix.</summary>
    private sealed class LevelMeter : IAudioDevice
    {
        /// <summary>
        /// 2400 stereo frames at 48000 per second are 0.05 s.
        /// </summary>
        private const int Window = 2400;
        /// <summary>
        /// The sum and the frame count live outside Write, so a window may span several buffers of
        /// any length.
        /// </summary>
        private double _sum;
        private int _frames;
        public readonly List<double> Levels = [];
        public string Name => "meter";
        public int SampleRate => 48000;
        public bool WantsSamples => true;
        public void Dispose() { }

        public void Write(ReadOnlySpan<float> stereo)
        {
            for (int i = 0; i + 1 < stereo.Length; i += 2)
            {
                // Samples are interleaved left and right; the halved sum of squares is the mean
                // power of the two channels.
                _sum += 0.5 * (stereo[i] * stereo[i] + stereo[i + 1] * stereo[i + 1]);
                if (++_frames < Window) continue;
                // The floor of 1e-12 turns pure silence into -120 dB, where the logarithm of zero
                // would give minus infinity.
                Levels.Add(10 * Math.Log10(Math.Max(_sum / Window, 1e-12)));
                _sum = 0;
                _frames = 0;
            }
        }

        /// <summary>The longest stretch, in seconds, of windows quieter than <paramref name="db"/>.</summary>
        public double LongestBelow(double db)
        {
            // Counts consecutive quiet windows and starts again at each loud one, so short pauses
            // don't add up.
            int longest = 0, run = 0;
            foreach (var level in Levels)
            {
                run = level < db ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            // Turns windows into seconds: 19 quiet windows in a row are 0.95 s, and 20 are 1.0 s,
            // which already fails the test's limit.
            return longest * Window / 48000.0;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_the_touchdown_through_the_result_or_fail_panel_the_mix_is_never_silent_for_a_second(bool flew)
    {
        var meter = new LevelMeter();
        using var host = new ResultsHost();
        try
        {
            // The meter is installed after the host is built and before any sound starts, so the
            // music and the landing both run through it.
            Audio.Init(meter);
            var ui = host.BuildUi();
            SceneBuild.Run(() => new GameObject("Feedback").AddComponent<LandingSounds>());
            host.Frames(1);
            AudioController.PlayMusic("music_runner");
            host.Seconds(1f);

            // The landing as the character runs it: the screens are requested, every sound is released, the plane drops.
            PlayerController.isFailed = !flew;
            if (flew) ResultsHost.Raise<PlayerController>("OnShowResult", 3.5f, 120);
            else ResultsHost.Raise<PlayerController>("OnShowFail", 3.5f);
            AudioController.Release(false);
            // Marks how many windows were complete before the touchdown; that many are removed
            // later, so the music of the run doesn't count.
            int landing = meter.Levels.Count;
            ResultsHost.Raise<PlayerController>("OnDropedPlane");
            host.Seconds(20f);

            Assert.True((flew ? ui.resultPanel : ui.failPanel).activeSelf);
            meter.Levels.RemoveRange(0, landing);
            Assert.True(meter.LongestBelow(-60) < 1.0, $"{meter.LongestBelow(-60):F2} s below -60 dBFS after the touchdown");
        }
        finally
        {
            // The audio device is process-wide. The silent one is put back even if an assertion
            // fails, and before the host is disposed.
            Audio.Init(new NullAudioDevice());
        }
    }

    [Fact]
    public void A_part_added_or_replaced_pops_its_name_and_pulses_the_bar_and_a_duplicate_shows_nothing()
    {
        using var host = new ResultsHost(audio: false);
        // The runner's player keeps the assembled parts, which decide whether a reported piece is
        // new, a replacement or a duplicate.
        var runner = RunFixture.CreateRunner(new Vector3(0, 1, 0));
        var (pop, bar) = SceneBuild.Run(() =>
        {
            var b = new GameObject("Bar");
            var go = new GameObject("Pop");
            var label = go.AddComponent<Text>();
            var p = go.AddComponent<PickupPop>();
            p.label = label;
            p.partsBar = b.transform;
            return (p, b.transform);
        });
        host.Frames(1);

        void Collect(PLaneParts kind, PlaneColors color)
        {
            // As a piece does: its report, on which the assembly acts.
            ResultsHost.Raise<Trash>("_OnTrashCollected", kind, color);
            // One frame lets the pop and the bar react before the assertions read them.
            host.Frames(1);
        }

        Collect(PLaneParts.Wings, PlaneColors.Blue);
        Assert.True(pop.label!.enabled);
        Assert.Equal("+ WINGS", pop.label.text);
        Assert.True(bar.localScale.X > 1.05f);

        host.Seconds(1f);
        // After a second the label is hidden and the bar is back at its exact size, so the next
        // check starts from a clean state.
        Assert.False(pop.label.enabled);
        Assert.Equal(Vector3.One, bar.localScale);

        Collect(PLaneParts.Wings, PlaneColors.Blue); // the same part again: nothing changes
        Assert.False(pop.label.enabled);
        Collect(PLaneParts.Wings, PlaneColors.Red); // another colour replaces it
        Assert.True(pop.label.enabled);
        host.Seconds(1f);
        Collect(PLaneParts.None, PlaneColors.None); // a hazard takes a part: no pop
        Assert.False(pop.label.enabled);
        // The red wings replaced the blue ones, so the player held a single part and one hazard
        // was enough to leave none.
        Assert.Empty(runner.Player.Elements);
    }

    [Fact]
    public void A_heavy_haptic_shakes_the_camera_and_flashes_red_and_the_camera_comes_back_to_where_its_follow_puts_it()
    {
        using var host = new ResultsHost(audio: false);
        var (shake, flash, cam) = SceneBuild.Run(() =>
        {
            var c = new GameObject("Camera");
            // Nothing else moves this camera, so its start position is also the place it has to
            // return to.
            c.transform.position = new Vector3(1, 5, -8);
            var s = c.AddComponent<CameraShake>();
            var f = new GameObject("Flash").AddComponent<HitFlash>();
            f.flash = f.gameObject.AddComponent<Image>();
            return (s, f, c.transform);
        });
        host.Frames(1);

        // A light impact comes first to show that the strength matters and not just the call.
        HapticsDevice.Haptic(HapticTypes.LightImpact);
        host.Frames(1);
        Assert.False(shake.IsShaking);
        Assert.False(flash.flash!.enabled);

        HapticsDevice.Haptic(HapticTypes.HeavyImpact);
        host.Frames(3);
        Assert.True(shake.IsShaking);
        Assert.True(flash.flash.enabled && flash.flash.color.W > 0.1f);
        Assert.NotEqual(new Vector3(1, 5, -8), cam.position);

        host.Seconds(0.5f);
        Assert.False(flash.flash.enabled);
        // The position must match exactly, so offsets from the shake may not add up from frame to
        // frame.
        Assert.Equal(new Vector3(1, 5, -8), cam.position);
    }
}
