using Scrapwing.Engine;
using Scrapwing.TestSupport;

namespace Scrapwing.App.Tests;

/// <summary>
/// Many consecutive runs of the real game in one process, played by the built-in player: nothing throws, and the
/// state that outlives scene loads (channels, audio tables, analytics registry) matches the live scene all along.
/// </summary>
public class SoakTests
{
    private const int Runs = 8;
    /// <summary>Frames between checks within a scene (each reload is checked after its first frame too).</summary>
    private const int CheckEvery = 60;
    /// <summary>A run longer than this (game time) means the player is stuck.</summary>
    private const int MaxFramesPerRun = 60 * 60 * 10;

    [Fact]
    public void Consecutive_runs_keep_channels_audio_tables_and_analytics_registry_to_the_live_scene()
    {
        using var host = new SoakHost(seed: 7);
        var audit = new SceneStateAudit();
        Assert.True(audit.Channels.Count >= 20, $"only {audit.Channels.Count} channels found");

        var s = host.Session;
        int load = -1, reloadsChecked = 0, framesInRun = 0, runs = 0;
        var handlersAfterReload = new List<int>();
        int firstAnalytics = -1;
        while (s.CompletedRuns < Runs)
        {
            Assert.True(s.Step(), "the game quit before the runs were played");
            bool reloaded = SceneManager.LoadCount != load;
            if (s.CompletedRuns != runs)
            {
                runs = s.CompletedRuns;
                framesInRun = 0;
            }
            Assert.True(++framesInRun < MaxFramesPerRun, $"run {runs + 1} did not end");
            if (!reloaded && s.Frames % CheckEvery != 0) continue;

            var problems = audit.Check();
            string when = $"run {runs + 1}, {(reloaded ? "first frame after the reload" : $"frame {framesInRun}")}";
            Assert.True(problems.Count == 0, $"{when}:\n{string.Join("\n", problems)}");
            if (reloaded)
            {
                load = SceneManager.LoadCount;
                reloadsChecked++;
                handlersAfterReload.Add(audit.LastHandlerCount);
            }
            if (firstAnalytics < 0) firstAnalytics = audit.AnalyticsEntries;
            Assert.Equal(firstAnalytics, audit.AnalyticsEntries);
            Assert.Empty(host.Errors);
        }

        Assert.True(reloadsChecked >= Runs, $"{reloadsChecked} reloads checked");
        // Every fresh scene has its listeners subscribed (the checks above would pass on empty channels too).
        Assert.All(handlersAfterReload, n => Assert.True(n > 0));
        Assert.InRange(audit.EffectSources, 1, 32);
        Assert.Empty(host.Errors);
    }
}
