using Scrapwing.Demo;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>The fast way of drawing (merged still meshes, near-to-far order, the sky last) shows the picture the straightforward way shows.</summary>
public sealed class FastDrawingPictureTests
{
    /// <summary>Channel steps a pixel may move by rounding alone (merged meshes are placed on the CPU, colours quantised).</summary>
    internal const int Threshold = 6;

    /// <summary>Share of pixels allowed to differ by more: edges of coplanar faces that a different draw order resolves otherwise.</summary>
    internal const double AllowedShare = 0.002;

    [DisplayFact]
    public void The_demonstration_scene_looks_the_same_drawn_fast_and_straightforwardly()
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
        string id = Guid.NewGuid().ToString("N");
        string fast = Path.Combine(Path.GetTempPath(), $"scrapwing-fast-{id}.png"), plain = Path.Combine(Path.GetTempPath(), $"scrapwing-plain-{id}.png");
        bool asked = false;
        var options = new DesktopHostOptions
        {
            Audio = false, VSync = false, QuitAfter = 60f, Clock = new FixedClock(1f / 60f), Started = DemoScene.Build,
            // Late enough for the still meshes to have been merged.
            FrameTimed = _ =>
            {
                if (asked || Time.unscaledTime < 1.5f) return;
                asked = true;
                DesktopHost.CaptureBothWays(fast, plain);
            },
        };
        try
        {
            DesktopHost.Run(options, () => File.Exists(plain));
            PictureDiff.AssertAlike(fast, plain, Threshold, AllowedShare, "demo");
        }
        finally
        {
            ProcessState.ResetAll();
            File.Delete(fast);
            File.Delete(plain);
        }
    }
}
