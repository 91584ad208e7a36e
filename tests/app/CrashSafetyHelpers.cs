using System.Text.Json;
using Scrapwing.Engine;
using Scrapwing.TestKit;

namespace Scrapwing.App.Tests;

/// <summary>Data folders prepared the way a crash or a damaged disk leaves them, and what the game made of them.</summary>
internal static class CrashSafety
{
    /// <summary>The preferences file a player who has played a while has: progress, coins, a record, settings.</summary>
    public static readonly Stored Played = new(
        Ints: new() { ["Level"] = 3, ["Progress"] = 7, ["Coin"] = 40, ["BestDistance"] = 150, ["IsRecord"] = 0, ["game_start"] = 6, ["FirstLaunch"] = 1, ["SettingsLerpRun"] = 1, ["vibro_on"] = 0, ["CurrentLanguage"] = 2 },
        Floats: new() { ["music_vol"] = 0.5f, ["sounds_vol"] = 0.75f },
        Strings: new() { ["CurrentLanguageString"] = "English" });

    /// <summary>The same player a little later: the values of the save that a crash interrupts.</summary>
    public static readonly Stored Later = new(
        Ints: new() { ["Level"] = 2, ["Progress"] = 8, ["Coin"] = 95, ["BestDistance"] = 160, ["IsRecord"] = 1, ["game_start"] = 7, ["FirstLaunch"] = 1, ["SettingsLerpRun"] = 0, ["vibro_on"] = 1, ["CurrentLanguage"] = 1 },
        Floats: new() { ["music_vol"] = 0.25f, ["sounds_vol"] = 0.5f },
        Strings: new() { ["CurrentLanguageString"] = "English" });

    /// <summary>Keys the game writes in a run; every other stored key must come out of a run as it went in.</summary>
    public static readonly HashSet<string> WrittenByARun =
        ["Level", "Progress", "Coin", "BestDistance", "IsRecord", "IsRaycast", "_X", "_Y", "_Z", "game_start", "FirstLaunch"];

    public sealed record Stored(Dictionary<string, int> Ints, Dictionary<string, float> Floats, Dictionary<string, string> Strings)
    {
        public string Json() => JsonSerializer.Serialize(new { @int = Ints, @float = Floats, @string = Strings });

        public Stored With(Action<Stored> change)
        {
            var copy = new Stored(new(Ints), new(Floats), new(Strings));
            change(copy);
            return copy;
        }
    }

    /// <summary>What one launch of the game on a data folder did.</summary>
    public sealed record Launch(AppProcess.Result Process, Dictionary<string, string> Run, Dictionary<string, JsonElement> Prefs, List<string> Problems, string Dir)
    {
        public int Int(string key) => Prefs[key].GetInt32();
    }

    /// <summary>A new data folder holding <paramref name="files"/> (name → contents).</summary>
    public static string Folder(params (string Name, string Contents)[] files)
    {
        var dir = AppProcess.TempDir();
        foreach (var (name, contents) in files) File.WriteAllText(Path.Combine(dir, name), contents);
        return dir;
    }

    /// <summary>
    /// Starts the real game on <paramref name="dir"/> for one headless run played by the built-in player and
    /// collects its exit, its run line, the stored keys afterwards and its warning and error lines.
    /// </summary>
    public static Launch PlayOneRun(string dir)
    {
        var r = AppProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--autoplay", "--runs", "1", "--seed", "3", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var runs = AppProcess.RunLines(r.Stdout);
        Assert.True(runs.Count == 1, $"expected one run line, got {runs.Count}:\n{r.Stdout}\n{r.Stderr}");
        return new Launch(r, runs[0], AppProcess.ReadPrefs(dir), ProblemLines(dir), dir);
    }

    /// <summary>The warning and error lines of the game's last launch in <paramref name="dir"/>, without their time.</summary>
    public static List<string> ProblemLines(string dir)
    {
        var lines = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(dir, Log.FileName)))
        {
            int at = line.IndexOf(" [", StringComparison.Ordinal);
            if (at < 0) continue;
            string rest = line[(at + 1)..];
            if (rest.StartsWith("[WARN]", StringComparison.Ordinal) || rest.StartsWith("[ERROR]", StringComparison.Ordinal)) lines.Add(rest);
        }
        return lines;
    }

    /// <summary>The problem lines of a launch that a launch on a sound folder does not log too.</summary>
    public static List<string> NewProblems(Launch launch) => launch.Problems.Where(l => !Baseline.Value.Contains(l)).ToList();

    /// <summary>Warning and error lines of a launch on a sound preferences file (the game's own remarks, if any).</summary>
    private static readonly Lazy<HashSet<string>> Baseline = new(() =>
    {
        var launch = PlayOneRun(Folder(("prefs.json", Played.Json())));
        return launch.Problems.ToHashSet();
    });

    /// <summary>Every key of <paramref name="stored"/> that a run does not write comes out with the same value.</summary>
    public static void KeepsUnwrittenKeys(Stored stored, Launch after, params string[] except)
    {
        foreach (var (k, v) in stored.Ints)
            if (!WrittenByARun.Contains(k) && !except.Contains(k)) Assert.True(after.Prefs.TryGetValue(k, out var e) && e.GetInt32() == v, $"{k}: {v} became {(after.Prefs.TryGetValue(k, out var x) ? x : "nothing")}");
        foreach (var (k, v) in stored.Floats)
            if (!except.Contains(k)) Assert.True(after.Prefs.TryGetValue(k, out var e) && e.ValueKind == JsonValueKind.Number && e.GetSingle() == v, $"{k}: {v} became {(after.Prefs.TryGetValue(k, out var x) ? x : "nothing")}");
        foreach (var (k, v) in stored.Strings)
            if (!except.Contains(k)) Assert.True(after.Prefs.TryGetValue(k, out var e) && e.GetString() == v, $"{k}: {v} became {(after.Prefs.TryGetValue(k, out var x) ? x : "nothing")}");
    }

    /// <summary>The run started from <paramref name="stored"/>: its level, its coins and its record, and the counters moved on by one run.</summary>
    public static void ContinuesFrom(Stored stored, Launch after)
    {
        Assert.Equal(stored.Ints["Level"].ToString(), after.Run["level"]);
        Assert.Equal(stored.Ints["Coin"] + int.Parse(after.Run["reward"]) + int.Parse(after.Run["pickups"]), int.Parse(after.Run["coins"]));
        Assert.Equal(int.Parse(after.Run["coins"]), after.Int("Coin"));
        Assert.Equal(Math.Max(stored.Ints["BestDistance"], int.Parse(after.Run["distance"])), after.Int("BestDistance"));
        Assert.Equal(stored.Ints["Progress"] + 1, after.Int("Progress"));
        Assert.Equal(stored.Ints["game_start"] + 1, after.Int("game_start"));
    }

    /// <summary>
    /// Saves <paramref name="first"/> completely through the engine's preferences store, then saves
    /// <paramref name="second"/> and cuts that save at <paramref name="step"/> as a crash would: the files stay as
    /// the dead process would have left them.
    /// </summary>
    public static void SaveThenCrash(string dir, Stored first, Stored second, string step)
    {
        Prefs.ResetInMemory();
        try
        {
            Prefs.Open(Path.Combine(dir, "prefs.json"));
            Put(first);
            Prefs.Save();
            Put(second);
            SaveCrash.At(step);
            Assert.ThrowsAny<Exception>(Prefs.Save);
        }
        finally
        {
            Prefs.ResetInMemory();
        }
    }

    private static void Put(Stored s)
    {
        foreach (var (k, v) in s.Ints) Prefs.SetInt(k, v);
        foreach (var (k, v) in s.Floats) Prefs.SetFloat(k, v);
        foreach (var (k, v) in s.Strings) Prefs.SetString(k, v);
    }
}
