using System.Diagnostics;
using Scrapwing.Engine;

namespace Scrapwing.App;

/// <summary>Runs frames of exactly 1/60 s of game time as fast as the machine allows; draws nothing.</summary>
public static class HeadlessHost
{
    public const float FrameStep = 1f / 60f;

    /// <summary>Loops until the game asks to quit, <paramref name="shouldQuit"/> says so, or the real-time limit passes.</summary>
    public static void Run(float? quitAfterRealSeconds, Func<bool> shouldQuit)
    {
        var wall = Stopwatch.StartNew();
        var clock = new FixedClock(FrameStep);
        while (!Application.QuitRequested && !shouldQuit())
        {
            EngineLoop.RunFrame(clock.NextDelta());
            StartupTimes.Finish();
            if (quitAfterRealSeconds is { } limit && wall.Elapsed.TotalSeconds >= limit) break;
        }
    }
}
