/*
 * Starts real game processes on folders arranged to be busy, unusable, foreign or full of links,
 * and judges them by exit code, standard error and the files left behind. A refused folder means
 * exit code 2 and a message on standard error; an accepted one means exit code 0, with run lines
 * and stored preferences that agree. Each test makes its own folder, and those that depend on Unix
 * owners, modes, links or file names return early on other systems.
 */
using Scrapwing.Engine;

namespace Scrapwing.App.Tests;

/// <summary>The real game started on a data folder that is in use, unusable, someone else's, or holds planted links.</summary>
public class DataFolderProcessTests
{
    /// <summary>
    /// Ten runs keep the first game busy while the second one starts and is refused.
    /// </summary>
    private static readonly string[] TenRuns = ["--headless", "--autoplay", "--runs", "10", "--seed", "5"];

    [Fact]
    public void A_second_game_on_the_same_folder_refuses_in_one_line_with_exit_2_and_no_coin_vanishes()
    {
        var dir = AppProcess.TempDir();
        using var first = AppProcess.Start(null, [.. TenRuns, "--data-dir", dir]);
        // The first run line proves that the first game has the folder in use before the second
        // starts. The space after "run=1" keeps "run=10" from matching.
        Assert.True(first.WaitForOutput("run=1 ", TimeSpan.FromMinutes(2)), "the first game completed no run");

        var second = AppProcess.Run(TimeSpan.FromMinutes(1), [.. TenRuns, "--data-dir", dir]);
        var done = first.WaitForExit(TimeSpan.FromMinutes(5));

        Assert.Equal(2, second.ExitCode);
        Assert.Empty(second.Stdout);
        var line = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(dir, line);
        // The process id can still be read after the exit, because first is disposed only at the
        // end of the test.
        Assert.Contains($"process {first.Process.Id}", line);
        Assert.Equal(0, done.ExitCode);
        var runs = AppProcess.RunLines(done.Stdout);
        Assert.Equal(10, runs.Count);
        var prefs = AppProcess.ReadPrefs(dir);
        // The folder was new, so the coins start at 0 and must equal the rewards and pickups of
        // all ten runs. Progress starts at 1 and gains one per run, hence 11.
        Assert.Equal(runs.Sum(r => int.Parse(r["reward"]) + int.Parse(r["pickups"])), prefs["Coin"].GetInt32());
        Assert.Equal(11, prefs["Progress"].GetInt32());
        // The first game's log was not rotated away by the second.
        Assert.Contains("Scrapwing stopped", File.ReadAllLines(Path.Combine(dir, Log.FileName))[^1]);
    }

    [Fact]
    public void A_game_killed_outright_leaves_no_stale_lock()
    {
        var dir = AppProcess.TempDir();
        using (var killed = AppProcess.Start(null, "--headless", "--autoplay", "--runs", "50", "--data-dir", dir))
        {
            Assert.True(killed.WaitForOutput("run=1 ", TimeSpan.FromMinutes(2)));
            // Kill gives the game no chance to clean up, which is the case under test. It can
            // return before the process is gone, so the wait is needed; otherwise the next game
            // could meet a lock that is still held.
            killed.Process.Kill();
            killed.Process.WaitForExit();
        }

        var again = AppProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--runs", "1", "--data-dir", dir);

        Assert.Equal(0, again.ExitCode);
        Assert.Single(AppProcess.RunLines(again.Stdout));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_exit_2_without_a_fallback_folder()
    {
        var dir = AppProcess.TempDir();
        string file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "");
        string shared = Path.Combine(Path.GetTempPath(), "scrapwing");
        // Creating or removing an entry changes a folder's write time, so comparing it before and
        // after reveals use of this folder even if it already existed. Null stands for a folder
        // that is absent, and it must then stay absent.
        DateTime? sharedBefore = Directory.Exists(shared) ? Directory.GetLastWriteTimeUtc(shared) : null;

        // Neither path can become a folder: the first is a regular file, the second lies beneath
        // one. The file's path is part of both, so one check fits both messages.
        foreach (var wanted in new[] { file, Path.Combine(file, "under") })
        {
            var r = AppProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--runs", "1", "--data-dir", wanted);

            Assert.Equal(2, r.ExitCode);
            var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(file, line);
        }

        Assert.Equal(sharedBefore, Directory.Exists(shared) ? Directory.GetLastWriteTimeUtc(shared) : null);
    }

    [Fact]
    public void A_folder_owned_by_another_user_is_refused()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return; // only root can give a folder away
        var dir = AppProcess.TempDir();
        // chown returns 0 on success; a failed change of owner would leave a folder the game may
        // rightly use.
        Assert.Equal(0, Chown(dir, 4321, 4321));

        var r = AppProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--runs", "1", "--data-dir", dir);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("another user", r.Stderr);
        // The game runs as root here and could write despite the foreign owner, so an empty folder
        // shows that it refused by its own check.
        Assert.Empty(Directory.GetFiles(dir));
    }

    /// <summary>Links in <paramref name="dir"/> under <paramref name="names"/>, each to a file of this user elsewhere holding "theirs".</summary>
    private static List<string> Plant(string dir, params string[] names)
    {
        // The list follows the order of the names, and each target sits in a temporary folder of
        // its own, outside dir.
        var victims = new List<string>();
        foreach (var name in names)
        {
            string victim = Path.Combine(AppProcess.TempDir(), name + ".victim");
            File.WriteAllText(victim, "theirs");
            File.CreateSymbolicLink(Path.Combine(dir, name), victim);
            victims.Add(victim);
        }
        return victims;
    }

    [Fact]
    public void Links_planted_in_the_folder_are_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = AppProcess.TempDir();
        // These four links do not stop the game: it must play and save while leaving the targets
        // alone, unlike a link in place of the lock file, which ends the launch with exit code 2.
        var victims = Plant(dir, "analytics.jsonl", "prefs.json.tmp", "prefs.json", "scrapwing.log");

        var r = AppProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--runs", "1", "--data-dir", dir);

        Assert.Equal(0, r.ExitCode);
        Assert.Single(AppProcess.RunLines(r.Stdout));
        Assert.All(victims, v => Assert.Equal("theirs", File.ReadAllText(v)));
        Assert.Contains("is a link", r.Stderr);
        // The run was saved into a real file of the folder.
        Assert.Null(new FileInfo(Path.Combine(dir, "prefs.json")).LinkTarget);
        // Progress 2 is the fresh value 1 plus this one run, so the result really was stored.
        Assert.Equal(2, AppProcess.ReadPrefs(dir)["Progress"].GetInt32());

        // A link in the lock file's place stops the game before it touches anything.
        var locked = AppProcess.TempDir();
        var lockVictim = Plant(locked, "scrapwing.lock");
        var refused = AppProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--runs", "1", "--data-dir", locked);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("is a link", Assert.Single(refused.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("theirs", File.ReadAllText(lockVictim[0]));
    }

    [Fact]
    public void A_new_data_folder_and_its_files_are_the_owners_only()
    {
        if (OperatingSystem.IsWindows()) return;
        // Only the parent exists at this point; the game has to create "new" itself, so the mode
        // checked below is the one it chose.
        string dir = Path.Combine(AppProcess.TempDir(), "new");

        var r = AppProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--runs", "1", "--data-dir", dir);

        Assert.Equal(0, r.ExitCode);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        // Files need owner read and write only (0600), while the folder also needs the execute bit
        // to be entered (0700).
        foreach (var file in Directory.GetFiles(dir))
            Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), file);
    }

    [Fact]
    public void A_line_break_in_the_folders_name_cannot_forge_a_log_line()
    {
        if (OperatingSystem.IsWindows()) return; // no line breaks in Windows file names
        // Written out raw, the part after the line break would start a line of its own that looks
        // like a genuine log entry.
        string dir = Path.Combine(AppProcess.TempDir(), "data\n00:00:00.000 [ERROR] forged");

        var r = AppProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--runs", "1", "--data-dir", dir);

        Assert.Equal(0, r.ExitCode);
        var lines = File.ReadAllLines(Path.Combine(dir, Log.FileName));
        Assert.DoesNotContain(lines, l => l.StartsWith("00:00:00.000", StringComparison.Ordinal));
        // In the verbatim string, \n is a backslash and an n: the name must still be logged, but
        // in escaped form.
        Assert.Contains(lines, l => l.Contains(@"data\n00:00:00.000 [ERROR] forged", StringComparison.Ordinal));
        Assert.DoesNotContain(r.Stderr.Split('\n'), l => l.StartsWith("00:00:00.000", StringComparison.Ordinal));
    }

    /// <summary>
    /// The library is looked up at the first call, not when the class loads, so the declaration
    /// does no harm on systems without libc.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "chown")]
    private static extern int Chown(string path, int owner, int group);
}
