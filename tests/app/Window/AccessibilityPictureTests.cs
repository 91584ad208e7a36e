/*
 * Plays an automatic run in a real window and photographs it three times: after a heavy impact
 * with motion on, after one with motion reduced, and with sound captions up. A step counter,
 * advanced from the per-frame callback, orders the impacts and captures, and each stage waits for
 * the previous picture to be on disk. Once the window loop has ended, the first two pictures are
 * compared by the redness of their borders, and the caption count taken during the run is checked.
 */
using Raylib_cs;
using Scrapwing.Desktop;
using Scrapwing.Engine;
using Scrapwing.Game;
using Scrapwing.Services.Haptics;

namespace Scrapwing.App.Tests;

/// <summary>
/// A hit during a run, seen from the player's camera with motion as it is and with reduced motion, and the sound
/// captions over the run. With SCRAPWING_KEEP_SHOTS set to a folder the screenshots are kept there.
/// </summary>
public sealed class AccessibilityPictureTests
{
    [DisplayFact]
    public void A_hit_reddens_the_edges_only_without_reduced_motion_and_the_captions_show_over_the_run()
    {
        string dir = AppProcess.TempDir();
        string keep = Environment.GetEnvironmentVariable("SCRAPWING_KEEP_SHOTS") ?? dir;
        string motion = Path.Combine(keep, "hit-motion.png"), reduced = Path.Combine(keep, "hit-reduced.png");
        string captions = Path.Combine(keep, "sound-captions.png");
        // Plain copies stay in the test's own folder even when the others are kept elsewhere; the
        // prefix stops the two from colliding when both share that folder.
        string Plain(string f) => Path.Combine(dir, "plain-" + Path.GetFileName(f));
        int showing = 0;
        try
        {
            using (var session = new GameSession(new Options { Autoplay = true, Seed = 21, DataDir = dir, Level = 1 }))
            {
                int step = 0;
                float at = 0f;
                // Sets the motion setting before the impact that it should govern, then notes the
                // time that the following steps measure from.
                void Hit(bool reduce)
                {
                    AccessibilitySettings.ReduceMotion = reduce;
                    HapticsDevice.Haptic(HapticTypes.HeavyImpact);
                    at = Time.unscaledTime;
                    step++;
                }
                var options = new DesktopHostOptions
                {
                    Audio = false, VSync = false, QuitAfter = 120f, Clock = new FixedClock(1f / 60f),
                    Started = session.LoadFirstScene,
                    FrameTimed = _ =>
                    {
                        float now = Time.unscaledTime;
                        switch (step)
                        {
                            case 0 when now >= 5f: Hit(reduce: false); break;
                            // 0.07 s is just over four frames of 1/60 s, so the picture catches
                            // the hit while it is fresh.
                            case 1 when now >= at + 0.07f: DesktopHost.CaptureBothWays(motion, Plain(motion)); step++; break;
                            // Needs both the written file and a full second since the first hit,
                            // so that its effect does not run into the reduced-motion picture.
                            case 2 when File.Exists(Plain(motion)) && now >= at + 1f: Hit(reduce: true); break;
                            case 3 when now >= at + 0.07f: DesktopHost.CaptureBothWays(reduced, Plain(reduced)); step++; break;
                            case 4 when File.Exists(Plain(reduced)):
                                AccessibilitySettings.SoundCues = true;
                                SoundCaptions.Raise(SoundCue.Pickup);
                                HapticsDevice.Haptic(HapticTypes.HeavyImpact);
                                SoundCaptions.Raise(SoundCue.Landing);
                                at = now;
                                step++;
                                break;
                            case 5 when now >= at + 0.3f:
                                showing = GameObject.FindObjectOfType<SoundCaptionView>()!.Showing.Count();
                                DesktopHost.CaptureBothWays(captions, Plain(captions));
                                step++;
                                break;
                        }
                    },
                };
                // The last picture ends the loop; if the session quits earlier, the file check
                // below fails.
                DesktopHost.Run(options, () => File.Exists(Plain(captions)) || session.ShouldQuit());
            }
            Assert.True(File.Exists(motion) && File.Exists(reduced) && File.Exists(captions), "the screenshots were not taken");
            float red = EdgeRedness(motion), calm = EdgeRedness(reduced);
            // The margin demands a clear difference: with 5 for the calm picture, 20 fails and 21
            // passes.
            Assert.True(red > calm + 15f, $"edge redness {red:0.0} with motion, {calm:0.0} with reduced motion");
            Assert.Equal(3, showing);
        }
        finally
        {
            // Both accessibility settings are static and end up switched on, so the reset runs
            // even after a failed assertion.
            ProcessState.ResetAll();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>How much redder than green the outer band of the picture is, on average (0..255).</summary>
    private static unsafe float EdgeRedness(string file)
    {
        var image = Raylib.LoadImage(file);
        var colors = Raylib.LoadImageColors(image);
        try
        {
            int w = image.Width, h = image.Height, band = Math.Max(4, w / 16);
            double sum = 0;
            int n = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Skips the interior, leaving a frame as thick on every side as a sixteenth of
                    // the width: 80 pixels at 1280.
                    if (x >= band && x < w - band && y >= band && y < h - band) continue;
                    var c = colors[y * w + x];
                    // Red minus the mean of green and blue: grey adds 0, (200, 100, 50) adds 125,
                    // and a bluish pixel counts negative.
                    sum += c.R - (c.G + c.B) * 0.5;
                    n++;
                }
            return (float)(sum / n);
        }
        finally
        {
            // The colour array is a separate native allocation, so it is released as well as the
            // image.
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
        }
    }
}
