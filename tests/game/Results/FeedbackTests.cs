/*
 * Raises the game's own events on a small scene and checks the sounds, label and camera that
 * answer them. Each test opens a ResultsHost, builds its objects in SceneBuild.Run, lets a frame
 * pass so the components can start, and only then raises an event or a haptic. Time moves only
 * through the host's Frames and Seconds, so each wait is counted from the waits before it. Only
 * the landing test runs the host with audio on.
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
    /// <summary>
    /// With failed true, for example, the groan must play and the cheer must stay silent.
    /// </summary>
    [Theory]
    [InlineData(false, LandingSounds.Cheer, LandingSounds.Groan)]
    [InlineData(true, LandingSounds.Groan, LandingSounds.Cheer)]
    public void After_the_release_at_the_landing_a_thump_the_crowd_as_the_faces_show_and_a_music_bed_follow(bool failed, string crowd, string other)
    {
        using var host = new ResultsHost();
        var sounds = SceneBuild.Run(() => new GameObject("Feedback").AddComponent<LandingSounds>());
        host.Frames(1);
        AudioController.PlayMusic("music_runner");
        // The flag is static and has to be set before the touchdown event, which is what starts
        // the crowd.
        PlayerController.isFailed = failed;
        Time.timeScale = 0f; // the panels' delays run in real time; so do these

        AudioController.Release(false);
        ResultsHost.Raise<PlayerController>("OnDropedPlane");
        Assert.True(AudioController.IsSoundPlaying(LandingSounds.Touchdown));
        host.Seconds(sounds.crowdDelay + 0.05f);
        Assert.True(AudioController.IsSoundPlaying(crowd));
        Assert.False(AudioController.IsSoundPlaying(other));

        // crowdDelay + 0.05 s has already passed, so this wait ends 0.15 s after bedDelay, early
        // in the fade. That leaves a low volume to compare with the one a full bedFade later.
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

    [Fact]
    public void A_part_added_or_replaced_pops_its_name_and_pulses_the_bar_and_a_duplicate_shows_nothing()
    {
        using var host = new ResultsHost(audio: false);
        var runner = RunFixture.CreateRunner(new Vector3(0, 1, 0));
        // The label and bar are assigned inside the build, before the first frame runs.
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
            host.Frames(1);
        }

        Collect(PLaneParts.Wings, PlaneColors.Blue);
        Assert.True(pop.label!.enabled);
        Assert.Equal("+ WINGS", pop.label.text);
        Assert.True(bar.localScale.X > 1.05f);

        // One second must end both effects. The label has to be off here, or the duplicate check
        // below would prove nothing.
        host.Seconds(1f);
        Assert.False(pop.label.enabled);
        Assert.Equal(Vector3.One, bar.localScale);

        Collect(PLaneParts.Wings, PlaneColors.Blue); // the same part again: nothing changes
        Assert.False(pop.label.enabled);
        Collect(PLaneParts.Wings, PlaneColors.Red); // another colour replaces it
        Assert.True(pop.label.enabled);
        // The pop for the red wings has to run out first, or its label would still be on when the
        // hazard is checked.
        host.Seconds(1f);
        Collect(PLaneParts.None, PlaneColors.None); // a hazard takes a part: no pop
        Assert.False(pop.label.enabled);
        // Red replaced blue instead of joining it, so the single hazard leaves no part behind.
        Assert.Empty(runner.Player.Elements);
    }

    [Fact]
    public void A_heavy_haptic_shakes_the_camera_and_flashes_red_and_the_camera_comes_back_to_where_its_follow_puts_it()
    {
        using var host = new ResultsHost(audio: false);
        var (shake, flash, cam) = SceneBuild.Run(() =>
        {
            var c = new GameObject("Camera");
            // No follow component moves this camera, so the position set here is the one that must
            // come back exactly once the shake ends.
            c.transform.position = new Vector3(1, 5, -8);
            var s = c.AddComponent<CameraShake>();
            var f = new GameObject("Flash").AddComponent<HitFlash>();
            f.flash = f.gameObject.AddComponent<Image>();
            return (s, f, c.transform);
        });
        host.Frames(1);

        // A light impact must trigger neither effect, which shows that both respond to the
        // strength and not to every haptic.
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
        Assert.Equal(new Vector3(1, 5, -8), cam.position);
    }
}
