/*
 * Runs the same game events with an accessibility choice off and on, and compares what the camera,
 * the flash image and the caption view do over the following frames. Each test creates its host,
 * sets the choice, builds only the components it needs through SceneBuild.Run, and lets one frame
 * pass before raising anything. Effects that come and go are sampled frame by frame, while the
 * view change is checked at two points in time.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Services.Haptics;

namespace Scrapwing.Game.Tests.Results;

/// <summary>
/// The feedback the accessibility choices change: no shake, no red flash and slower view changes with reduced
/// motion, and a caption for each important sound while captions are on.
/// </summary>
public sealed class AccessibleFeedbackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_leaves_the_camera_still_and_the_edges_clear_on_a_hit_and_at_the_touchdown(bool reduced)
    {
        using var host = new ResultsHost(audio: false);
        AccessibilitySettings.ReduceMotion = reduced;
        var start = new Vector3(1, 5, -8);
        var (shake, flash, cam) = SceneBuild.Run(() =>
        {
            var c = new GameObject("Camera");
            c.transform.position = start;
            var s = c.AddComponent<CameraShake>();
            var f = new GameObject("Flash").AddComponent<HitFlash>();
            f.flash = f.gameObject.AddComponent<Image>();
            return (s, f, c.transform);
        });
        host.Frames(1);

        // Both flags latch: a shake or flash that has ended by the last frame still counts, since
        // any single frame can set them.
        bool moved = false, flashed = false;
        HapticsDevice.Haptic(HapticTypes.HeavyImpact);
        for (int i = 0; i < 20; i++)
        {
            host.Frames(1);
            moved |= cam.position != start;
            flashed |= flash.flash!.enabled;
        }
        // The moved flag carries over from the hit, so with reduced motion a stray movement in
        // either loop fails the test.
        ResultsHost.Raise<PlayerController>("OnDropedPlane");
        for (int i = 0; i < 20; i++)
        {
            host.Frames(1);
            moved |= cam.position != start;
        }
        Assert.Equal(!reduced, moved);
        Assert.Equal(!reduced, flashed);
        // Constrains only the reduced case; with normal motion the shake may still be running
        // here.
        Assert.False(shake.IsShaking && reduced);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, CameraMovement.ReducedMotionStretch)]
    public void Reduced_motion_stretches_the_flight_views_change(bool reduced, float stretch)
    {
        using var host = new ResultsHost(audio: false);
        AccessibilitySettings.ReduceMotion = reduced;
        var (movement, camera) = SceneBuild.Run(() =>
        {
            var go = new GameObject("Camera");
            var cam = go.AddComponent<Camera>();
            // This start must differ from the movement's target field of view, or the view would
            // count as done from the outset and the reduced case would fail.
            cam.fieldOfView = 60f;
            var m = go.AddComponent<CameraMovement>();
            m.player = new GameObject("Player").transform;
            m.angleFly = 20f;
            return (m, cam);
        });
        host.Frames(1);
        PlayerController.canFly = true;
        movement.ChangeMove();

        // The first wait ends just past the normal duration, where only the normal view may have
        // arrived. The second adds a whole stretched duration, so the reduced view has had its
        // full time by the last check.
        host.Seconds(CameraMovement.FlyViewDuration + 0.05f);
        bool doneAtNormalTime = MathF.Abs(camera.fieldOfView - movement.fieldOfView) < 0.01f;
        host.Seconds(CameraMovement.FlyViewDuration * stretch);
        Assert.Equal(!reduced, doneAtNormalTime);
        Assert.Equal(movement.fieldOfView, camera.fieldOfView, 2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void With_captions_on_each_important_sound_shows_its_caption_for_a_moment(bool on, bool failed)
    {
        using var host = new ResultsHost(audio: false);
        AccessibilitySettings.SoundCues = on;
        SceneBuild.Run(RunSceneCaptions.Build);
        var view = GameObject.FindObjectOfType<SoundCaptionView>()!;
        host.Frames(1);
        var seen = new List<string>();
        // Keeps each caption once, in order of first appearance. It has to be called after every
        // frame, because a caption leaves Showing again when its time is up.
        void Watch() { foreach (var t in view.Showing) if (!seen.Contains(t)) seen.Add(t); }

        ResultsHost.Raise<Trash>("_OnTrashCollected", PLaneParts.Wings, PlaneColors.Red);
        host.Frames(1);
        Watch();
        HapticsDevice.Haptic(HapticTypes.HeavyImpact);
        host.Frames(1);
        Watch();
        // The outcome is stored before the landing is raised, so that listeners find it: a failed
        // run expects the groan, a record run the cheer and the new record.
        PlayerController.isFailed = failed;
        Prefs.SetInt(PrefKeys.IsRecord, failed ? 0 : 1);
        ResultsHost.Raise<PlayerController>("OnDropedPlane");
        if (!failed) ResultsHost.Raise<PlayerController>("OnShowResult", 1f, 120);
        for (int i = 0; i < 90; i++)
        {
            host.Frames(1);
            Watch();
        }

        string[] expected = !on ? [] : failed
            ? [SoundCaptions.Caption(SoundCue.Pickup), SoundCaptions.Caption(SoundCue.Impact), SoundCaptions.Caption(SoundCue.Landing),
               SoundCaptions.Caption(SoundCue.Groan)]
            : [SoundCaptions.Caption(SoundCue.Pickup), SoundCaptions.Caption(SoundCue.Impact), SoundCaptions.Caption(SoundCue.Landing),
               SoundCaptions.Caption(SoundCue.Cheer), SoundCaptions.Caption(SoundCue.NewRecord)];
        // Compares order as well as content; with captions off the list must be empty.
        Assert.Equal(expected, seen);

        host.Seconds(view.duration + 0.1f);
        Assert.Empty(view.Showing);
        Assert.All(view.pills, p => Assert.False(p.gameObject.activeSelf));
    }
}
