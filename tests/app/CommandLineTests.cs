/*
 * Checks the command line on two levels: Options.Parse is called inside the test process, and the
 * built game is started through AppProcess and judged by its exit code, output and files. A
 * refusal is expected as exit code 2 with a single line on standard error, an accepted command
 * line as exit code 0. Tests that need a data folder take a new one from AppProcess.TempDir, so
 * they share no state and can run in any order.
 */
namespace Scrapwing.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// xUnit gathers a row's strings into the params array, so ("--runs", "0") arrives as two
    /// arguments and "--runs=0" as one.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--runs", "0")]
    [InlineData("--runs", "x")]
    [InlineData("--capture", "3")]
    [InlineData("--capture", "a:b.png")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--seed")]
    [InlineData("--runs=")]
    [InlineData("--runs=0")]
    [InlineData("--headless=yes")]
    [InlineData("--bogus=1")]
    public void Bad_flags_are_refused_with_one_line_and_exit_code_2(params string[] args)
    {
        // A refusal is a null result plus a message. The same arguments then go to the real
        // process, whose error line must contain that message.
        Assert.Null(Options.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), args);
        Assert.Equal(2, r.ExitCode);
        // Dropping empty entries removes the piece after the final line break, so Single means
        // exactly one line of text.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(error!, line);
        Assert.EndsWith("see --help", line.TrimEnd());
    }

    [Fact]
    public void An_unknown_scene_is_one_line_naming_the_known_scenes_and_exit_2()
    {
        var dir = AppProcess.TempDir();
        // The scene name holds a real line break. It must come out as a backslash and an n, or the
        // name could add a second line to standard error.
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--scene", "Nowhere\nforged", "--data-dir", dir);

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("'Nowhere\\nforged'", line);
        foreach (var scene in Scrapwing.Game.SceneCatalog.Names) Assert.Contains(scene, line);
        Assert.Empty(Directory.GetFiles(dir)); // refused before the data folder is touched
    }

    [Fact]
    public void Help_prints_the_usage_on_standard_output_and_exits_0()
    {
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("usage:", r.Stdout);
        // The pattern takes in the line break, the two-space indent and the space after the flag,
        // so a flag merely mentioned in another flag's description does not count.
        foreach (var flag in new[] { "--headless", "--autoplay", "--runs", "--data-dir", "--seed", "--level", "--capture", "--quit-after", "--scene" })
            Assert.Contains($"\n  {flag} ", r.Stdout);
    }

    [Fact]
    public void Good_flags_parse()
    {
        var o = Options.Parse(new[] { "--headless", "--autoplay", "--runs", "3", "--seed", "7", "--level", "2",
            "--capture", "1.5:/tmp/a.png", "--capture", "3:b.png", "--quit-after", "9", "--data-dir", "/tmp/x" }, out var e);
        Assert.NotNull(o);
        Assert.Null(e);
        Assert.True(o!.Headless && o.Autoplay);
        Assert.Equal(3, o.Runs);
        Assert.Equal(7, o.Seed);
        Assert.Equal(2, o.Level);
        // A repeated --capture adds to the list in order, and "1.5:/tmp/a.png" becomes the number
        // 1.5 and the path after the colon.
        Assert.Equal(new[] { new CaptureRequest(1.5f, "/tmp/a.png"), new CaptureRequest(3f, "b.png") }, o.Captures);
        Assert.Equal(9f, o.QuitAfter);
    }

    [Fact]
    public void A_value_after_an_equals_sign_is_the_same_as_the_next_argument()
    {
        // Only the first equals sign separates flag from value: "--capture=1.5:a=b.png" must yield
        // the path "a=b.png".
        var o = Options.Parse(new[] { "--runs=3", "--seed=-7", "--capture=1.5:a=b.png", "--data-dir=/tmp/x=y", "--quit-after=9" }, out var e);
        Assert.Null(e);
        Assert.Equal(3, o!.Runs);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(new[] { new CaptureRequest(1.5f, "a=b.png") }, o.Captures);
        Assert.Equal("/tmp/x=y", o.DataDir);
        Assert.Equal(9f, o.QuitAfter);
    }

    [Fact]
    public void Equals_form_plays_headless_and_a_capture_there_is_said_to_be_ignored_in_one_line()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--runs=1", "--seed=1", "--capture=1:a.png", $"--data-dir={dir}");
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(AppProcess.RunLines(r.Stdout));
        // Other lines on standard error are allowed here; only the remark about --capture must
        // occur exactly once.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("--capture is ignored with --headless"));
        Assert.False(File.Exists(Path.Combine(dir, "a.png")));
    }

    [Fact]
    public void Headless_start_and_quit_leaves_a_log_and_exits_0()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--quit-after", "1", "--data-dir", dir);
        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(Path.Combine(dir, "scrapwing.log")));
    }

    [Fact]
    public void The_version_is_the_builds_one_on_the_command_line_and_in_the_logs_first_line()
    {
        string version = Scrapwing.Engine.Application.version;
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);

        var shown = AppProcess.Run(TimeSpan.FromSeconds(60), "--version");
        Assert.Equal(0, shown.ExitCode);
        Assert.Equal($"Scrapwing {version}", shown.Stdout.Trim());

        var dir = AppProcess.TempDir();
        Assert.Equal(0, AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--quit-after", "0", "--data-dir", dir).ExitCode);
        string first = File.ReadLines(Path.Combine(dir, "scrapwing.log")).First();
        Assert.Contains($"Scrapwing {version} starting", first);
    }
}
