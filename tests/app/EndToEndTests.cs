using System.Text.Json;

namespace Scrapwing.App.Tests;

/// <summary>Whole runs played headless by the built-in player; the stored keys must tell the same story as the run lines.</summary>
public class EndToEndTests
{
    /// <summary>
    /// Throws when the key is absent, so it serves keys that must exist. Keys that may never have
    /// been written are read with TryGetValue and count as 0.
    /// </summary>
    private static int Int(Dictionary<string, JsonElement> prefs, string key) => prefs[key].GetInt32();

    [Fact]
    public void Three_runs_advance_level_and_progress_and_keep_the_record_keys_consistent()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(TimeSpan.FromMinutes(5), "--headless", "--autoplay", "--runs", "3", "--seed", "1", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var runs = AppProcess.RunLines(r.Stdout);
        Assert.Equal(3, runs.Count);
        var prefs = AppProcess.ReadPrefs(dir);

        // Level flow: level 1 first, then 2, 3; after three landings the next level is 4 (four levels exist) and progress 4.
        Assert.Equal(new[] { "1", "2", "3" }, runs.Select(x => x["level"]));
        Assert.Equal(4, Int(prefs, "Level"));
        Assert.Equal(4, Int(prefs, "Progress"));
        Assert.Equal(3, Int(prefs, "game_start"));

        // The record follows the distances flown.
        int best = 0;
        bool lastWasRecord = false;
        bool anyRecord = false;
        foreach (var run in runs)
        {
            int d = int.Parse(run["distance"]);
            // Only a strictly longer flight is a record: distances 50, 30, 50 leave the best at 50
            // and the last run without a record.
            lastWasRecord = best < d;
            if (lastWasRecord) { best = d; anyRecord = true; }
            Assert.Equal(best.ToString(), run["best"]);
            // Flying takes more than four parts: 4 gives False, 5 gives True.
            Assert.Equal(run["canFly"] == "True", int.Parse(run["parts"]) > 4);
        }
        Assert.Equal(best, prefs.TryGetValue("BestDistance", out var b) ? b.GetInt32() : 0);
        Assert.Equal(lastWasRecord ? 1 : 0, Int(prefs, "IsRecord"));
        // The landing point is stored by record runs only.
        Assert.Equal(anyRecord, prefs.ContainsKey("_X") && prefs.ContainsKey("_Y") && prefs.ContainsKey("_Z") && prefs.ContainsKey("IsRaycast"));
    }

    [Fact]
    public void A_level_stored_at_the_top_of_the_range_advances_to_two_and_never_replays_level_one()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(TimeSpan.FromMinutes(5), "--headless", "--autoplay", "--runs", "2", "--seed", "1",
            "--level", "2147483647", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var runs = AppProcess.RunLines(r.Stdout);
        // A level past the last plays the last one (8), then the advance wraps to 2.
        Assert.Equal(new[] { "8", "2" }, runs.Select(x => x["level"]));
        Assert.Equal(3, Int(AppProcess.ReadPrefs(dir), "Level"));
    }

    [Fact]
    public void Five_runs_pay_distance_over_ten_for_flights_and_nothing_for_falls()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(TimeSpan.FromMinutes(6), "--headless", "--autoplay", "--runs", "5", "--seed", "2", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var runs = AppProcess.RunLines(r.Stdout);
        Assert.Equal(5, runs.Count);
        int total = 0;
        foreach (var run in runs)
        {
            int d = int.Parse(run["distance"]);
            int expected = run["canFly"] == "True" ? Math.Max(0, d / 10) : 0;
            Assert.Equal(expected, int.Parse(run["reward"]));
            // The coins collected in flight come on top of the reward.
            total += expected + int.Parse(run["pickups"]);
            Assert.Equal(total.ToString(), run["coins"]);
        }
        var prefs = AppProcess.ReadPrefs(dir);
        Assert.Equal(total, prefs.TryGetValue("Coin", out var c) ? c.GetInt32() : 0);
        var log = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        Assert.Contains("game_start", log);
        Assert.Contains("level_complete", log);
    }
}
