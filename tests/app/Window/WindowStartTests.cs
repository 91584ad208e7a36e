/*
 * Each test runs the game as a child process with one thing about its surroundings changed,
 * through environment variables or a pipe planted in the data folder. It then judges the run from
 * outside by the exit code, standard error and the files left in that folder.
 */
namespace Scrapwing.App.Tests;

/// <summary>Window starts on a machine that lacks something: a display, a sound server.</summary>
public sealed class WindowStartTests
{
    [Fact]
    public void Without_a_display_the_window_start_is_refused_with_one_line_and_exit_2()
    {
        var dir = AppProcess.TempDir();
        // Both variables are emptied, so neither an X11 nor a Wayland display is named, even on a
        // desktop machine.
        var r = AppProcess.Run(TimeSpan.FromMinutes(1), new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
            "--autoplay", "--quit-after", "20", "--data-dir", dir);

        Assert.Equal(2, r.ExitCode);
        // Exactly one line may start with this prefix; other lines are allowed.
        var line = Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith("scrapwing:", StringComparison.Ordinal));
        Assert.Contains("--headless", line);
    }

    [DisplayFact]
    public void Without_a_sound_server_the_sound_library_writes_nothing_and_the_game_one_line()
    {
        var dir = AppProcess.TempDir();
        // The socket path does not exist, so connecting fails even where a sound server is
        // running.
        var r = AppProcess.Run(TimeSpan.FromMinutes(1), new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent/socket" },
            "--autoplay", "--quit-after", "2", "--data-dir", dir);

        Assert.True(r.ExitCode == 0, r.Stderr);
        // Every line on standard error is the game's own log line (a time first).
        Assert.All(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[", l));
        Assert.Single(File.ReadAllLines(Path.Combine(dir, "scrapwing.log")), l => l.Contains("Sound is off"));
    }

    [DisplayFact]
    public void A_pipe_at_the_window_placement_is_refused_at_once_and_the_placement_saved_in_its_place()
    {
        // Elsewhere the test returns early and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        var dir = AppProcess.TempDir();
        using var _ = NonRegularFileProcessTests.Plant(Path.Combine(dir, "window.json"), NonRegularFileProcessTests.Kind.Pipe);

        var r = AppProcess.Run(TimeSpan.FromMinutes(1), "--autoplay", "--quit-after", "3", "--data-dir", dir);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("is not a regular file", r.Stderr);
        // Finding the width here shows that a readable file has replaced the pipe.
        Assert.Contains("\"width\"", File.ReadAllText(Path.Combine(dir, "window.json")));
    }
}
