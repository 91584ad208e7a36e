/*
 * Each test prepares a data folder, by cutting a save short or by writing the files itself, then
 * plays one headless run on it in a separate process. PlayOneRun already asserts exit code 0 and
 * exactly one run line, so the tests go on to compare the run's fields, the stored keys and the
 * logged problems. Played and Later hold different progress, which shows which copy the game
 * loaded. NewProblems leaves out the lines that a launch on a sound folder logs too; that baseline
 * is played once, on first use, and then shared.
 */
using static Scrapwing.App.Tests.CrashSafety;

namespace Scrapwing.App.Tests;

/// <summary>
/// The real game started on data folders that a crash, a damaged disk or a hand edit left behind: it starts, says
/// once what it found, plays a whole run, quits cleanly and keeps everything that was stored correctly.
/// </summary>
public class CrashSafetyTests
{
    /// <summary>
    /// The flag tells whether the cut comes late enough for the second save to count. Up to the
    /// rename the next start must see Played (level 3, 40 coins), after it Later (level 2, 95
    /// coins).
    /// </summary>
    [Theory]
    [InlineData("AfterTempWrite", false)]
    [InlineData("BeforeRename", false)]
    [InlineData("AfterRename", true)]
    public void A_save_cut_at_any_step_leaves_the_last_completed_save_to_the_next_start(string step, bool cutSaveCompleted)
    {
        var dir = AppProcess.TempDir();
        // The save runs on the static Prefs store of the test process, which is reset afterwards.
        // The game is a process of its own, so it sees only what reached the disk.
        SaveThenCrash(dir, Played, Later, step);
        var survivor = cutSaveCompleted ? Later : Played;

        var launch = PlayOneRun(dir);

        ContinuesFrom(survivor, launch);
        KeepsUnwrittenKeys(survivor, launch);
        // An interrupted save is no damage to report, so the next launch must log nothing beyond
        // the baseline.
        Assert.Empty(NewProblems(launch));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json.tmp")));
    }

    [Fact]
    public void A_power_cut_that_loses_the_unflushed_temporary_file_leaves_the_last_completed_save()
    {
        var dir = AppProcess.TempDir();
        SaveThenCrash(dir, Played, Later, "AfterTempWrite");
        // The disk never got the temporary file's contents: only its first bytes made it.
        var tmp = Path.Combine(dir, "prefs.json.tmp");
        // The text is read before the same file is overwritten with its first 20 characters. Both
        // the read and the range throw if the cut save left no temporary file or a shorter one.
        File.WriteAllText(tmp, File.ReadAllText(tmp)[..20]);

        var launch = PlayOneRun(dir);

        ContinuesFrom(Played, launch);
        KeepsUnwrittenKeys(Played, launch);
        Assert.Empty(NewProblems(launch));
    }

    /// <summary>
    /// The first item is only a label for failure messages. "not an object" is valid JSON of the
    /// wrong shape, so a successful parse is not enough to accept a file.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "garbage", "{\"int\":{\"Level\":3,\u0000\u0007\u00ff garbage" },
        { "truncated", Played.Json()[..(Played.Json().Length / 2)] },
        { "empty", "" },
        { "not an object", "[1, 2, 3]" },
        { "not JSON at all", "\u0089PNG\r\n\u001a\n binary" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_prefs_file_is_kept_aside_with_one_error_line_and_the_backup_plays_on(string what, string contents)
    {
        // The backup holds Later because the truncated case is half of Played: values salvaged
        // from the damaged file would show level 3, not the expected 2.
        var dir = Folder(("prefs.json", contents), ("prefs.json.bak", Later.Json()));

        var launch = PlayOneRun(dir);

        ContinuesFrom(Later, launch);
        KeepsUnwrittenKeys(Later, launch);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        // One line says what was wrong, where the damaged file went and which copy was loaded instead.
        var problems = NewProblems(launch);
        Assert.True(problems.Count == 1, $"{what}:\n{string.Join("\n", problems)}");
        var line = problems[0];
        Assert.StartsWith("[ERROR] Preferences file", line);
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Contains("prefs.json.bak instead", line);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Without_a_backup_a_damaged_prefs_file_is_kept_aside_and_the_game_starts_fresh(string what, string contents)
    {
        var dir = Folder(("prefs.json", contents));

        var launch = PlayOneRun(dir);

        // An empty store starts at level 1 and counts Progress from 1, so one finished run leaves
        // 2.
        Assert.Equal("1", launch.Run["level"]);
        Assert.Equal(2, launch.Int("Progress"));
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        var problems = NewProblems(launch);
        Assert.True(problems.Count == 1, $"{what}:\n{string.Join("\n", problems)}");
        var line = problems[0];
        Assert.StartsWith("[ERROR] Preferences file", line);
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Contains("starting with an empty store", line);
    }

    [Fact]
    public void Entries_of_the_wrong_type_are_skipped_with_a_line_each_and_the_rest_plays_on()
    {
        // Four entries have the wrong type: a word and a fraction among the ints, a word among the
        // floats, a number among the strings. The others equal Played, which is why Played serves
        // as the expectation below.
        const string contents = """
            {"int":{"Level":3,"Progress":7,"Coin":40,"BestDistance":150,"IsRecord":0,"game_start":6,"FirstLaunch":1,
                    "SettingsLerpRun":"yes","vibro_on":0,"CurrentLanguage":2.5},
             "float":{"music_vol":"loud","sounds_vol":0.75},
             "string":{"CurrentLanguageString":5}}
            """;
        var dir = Folder(("prefs.json", contents));

        var launch = PlayOneRun(dir);

        var bad = new[] { "SettingsLerpRun", "CurrentLanguage", "music_vol", "CurrentLanguageString" };
        ContinuesFrom(Played, launch);
        KeepsUnwrittenKeys(Played, launch, except: bad);
        var problems = NewProblems(launch);
        // The quotes belong to the search: without them CurrentLanguage would also match the line
        // about CurrentLanguageString, and Single would fail.
        foreach (var key in bad) Assert.Single(problems, l => l.Contains($"\"{key}\""));
        Assert.Equal(bad.Length, problems.Count);
        // The file as a whole is readable, so it must not be set aside for a few bad entries.
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    /// <summary>
    /// Each row gives section, key, value and a text the problem line must contain. JSON has no
    /// number for NaN or infinity, so these are stored as strings; 1e30 is finite even as a float,
    /// so only a range check can catch it.
    /// </summary>
    public static TheoryData<string, string, object, string> HostileValues => new()
    {
        { "string", "CurrentLanguageString", "../../../../etc", "../../../../etc" },
        { "string", "CurrentLanguageString", "/tmp", "\"/tmp\"" },
        { "int", "Level", 1000000, "\"Level\"" },
        { "float", "music_vol", "NaN", "\"music_vol\"" },
        { "float", "sounds_vol", "-Infinity", "\"sounds_vol\"" },
        { "int", "BestDistance", -50, "\"BestDistance\"" },
        { "float", "music_vol", 1e30, "\"music_vol\"" },
        { "float", "sounds_vol", -5, "\"sounds_vol\"" },
    };

    [Theory]
    [MemberData(nameof(HostileValues))]
    public void A_hostile_stored_value_is_reported_once_and_the_game_plays_on_keeping_the_rest(string section, string key, object value, string named)
    {
        // With changes a copy, so the shared Played stays intact. The key is removed from the
        // expectation because its stored value is about to be replaced.
        var stored = Played.With(s =>
        {
            s.Ints.Remove(key);
            s.Floats.Remove(key);
            s.Strings.Remove(key);
        });
        // The hostile value as a hand edit or a stale build would have left it, in the section of its type.
        var root = System.Text.Json.Nodes.JsonNode.Parse(stored.Json())!.AsObject();
        root[section]![key] = System.Text.Json.JsonSerializer.SerializeToNode(value);
        string json = root.ToJsonString();
        var dir = Folder(("prefs.json", json));

        var launch = PlayOneRun(dir);

        var line = Assert.Single(NewProblems(launch));
        Assert.Contains(named, line);
        KeepsUnwrittenKeys(stored, launch);
        // ContinuesFrom cannot be used here, as it looks up Level and BestDistance, and either may
        // have been removed from stored.
        Assert.Equal(stored.Ints["Progress"] + 1, launch.Int("Progress"));
        Assert.Equal(stored.Ints["Coin"] + int.Parse(launch.Run["reward"]) + int.Parse(launch.Run["pickups"]), launch.Int("Coin"));
        int level = int.Parse(launch.Run["level"]);
        // A stored level of 1000000 must end up between 1 and 100; with another key damaged, the
        // level stays 3.
        Assert.InRange(level, 1, 100);
        if (key != "Level") Assert.Equal(stored.Ints["Level"], level);
        // A stored record of -50 counts as 0, so the run's own distance becomes the record.
        if (key == "BestDistance") Assert.Equal(Math.Max(0, int.Parse(launch.Run["distance"])), launch.Int("BestDistance"));
    }

    [Fact]
    public void Tuning_values_that_are_not_numbers_count_as_the_defaults_and_the_run_plays()
    {
        var stored = Played.With(s =>
        {
            s.Ints["UseValues"] = 1;
            s.Floats["SpeedRunnerSlider"] = 12f;
        });
        var root = System.Text.Json.Nodes.JsonNode.Parse(stored.Json())!.AsObject();
        var floats = root["float"]!.AsObject();
        floats["SensitiveTouchSlider"] = "NaN";
        floats["BackSpeed"] = "Infinity";
        floats["LimitsSlider"] = "-Infinity";
        floats["LocalFlySpeedSlider"] = 1e30;
        var dir = Folder(("prefs.json", root.ToJsonString()));

        var launch = PlayOneRun(dir);

        var problems = NewProblems(launch);
        foreach (var key in new[] { "SensitiveTouchSlider", "BackSpeed", "LimitsSlider", "LocalFlySpeedSlider" })
            Assert.Single(problems, l => l.Contains($"\"{key}\""));
        // SpeedRunnerSlider holds a usable 12, so it must not add a fifth line.
        Assert.Equal(4, problems.Count);
        Assert.Equal("NaN", launch.Prefs["SensitiveTouchSlider"].GetString()); // kept until the panel saves
    }

    [Fact]
    public void Counters_at_the_top_of_their_range_stay_there_instead_of_wrapping()
    {
        // One more on top of int.MaxValue would wrap to -2147483648. ContinuesFrom would wrap in
        // its own sums, so the values are compared directly.
        var stored = Played.With(s =>
        {
            s.Ints["Coin"] = int.MaxValue;
            s.Ints["game_start"] = int.MaxValue;
        });
        var dir = Folder(("prefs.json", stored.Json()));

        var launch = PlayOneRun(dir);

        Assert.Equal(int.MaxValue, launch.Int("Coin"));
        Assert.Equal(int.MaxValue, launch.Int("game_start"));
        Assert.Equal(int.MaxValue.ToString(), launch.Run["coins"]);
        Assert.Empty(NewProblems(launch));
    }
}
