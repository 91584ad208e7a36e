using Scrapwing.Desktop;
using Scrapwing.Desktop.Tests;
using Scrapwing.Engine;

namespace Scrapwing.App.Tests;

/// <summary>A frame of a run drawn the fast way (merged still meshes, near-to-far order, the sky last) and the straightforward way.</summary>
public sealed class RunScenePictureTests
{
    /// <summary>Channel steps a pixel may move by rounding alone (merged meshes are placed on the CPU, colours quantised).</summary>
    private const int Threshold = 6;

    /// <summary>Share of pixels allowed to differ by more: edges of coplanar faces that a different draw order resolves otherwise.</summary>
    private const double AllowedShare = 0.002;

    /// <summary>Moments of the first run: running with the road streamed and still scenery merged, the launch, in flight, after the landing.</summary>
    [DisplayTheory]
    [InlineData(8f)]
    [InlineData(17f)]
    [InlineData(22f)]
    [InlineData(30f)]
    public void A_frame_of_a_run_looks_the_same_drawn_fast_and_straightforwardly(float at)
    {
        string dir = AppProcess.TempDir();
        string fast = Path.Combine(dir, "fast.png"), plain = Path.Combine(dir, "plain.png");
        try
        {
            using (var session = new GameSession(new Options { Autoplay = true, Seed = 21, DataDir = dir, Level = 2 }))
            {
                bool asked = false;
                var options = new DesktopHostOptions
                {
                    Audio = false, VSync = false, QuitAfter = at + 60f, Clock = new FixedClock(1f / 60f),
                    Started = session.LoadFirstScene,
                    // Well into the running phase: the road has streamed, still scenery has been merged.
                    FrameTimed = _ =>
                    {
                        if (asked || Time.unscaledTime < at) return;
                        asked = true;
                        DesktopHost.CaptureBothWays(fast, plain);
                    },
                };
                DesktopHost.Run(options, () => File.Exists(plain) || session.ShouldQuit());
            }
            PictureDiff.AssertAlike(fast, plain, Threshold, AllowedShare, $"run-{at:0}");
        }
        finally
        {
            ProcessState.ResetAll();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
