using System.Diagnostics;

namespace Scrapwing.App.Tests;

/// <summary>
/// Command-line screenshots in the real window: where they go, what they may not overwrite, and floods of them,
/// which must neither hold the game past its quit nor make it deaf to a signal. The harness's time limit is what
/// fails a game that hangs.
/// </summary>
public sealed class CaptureWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(40);

    [DisplayFact]
    public void A_flood_due_at_once_is_written_off_the_frame_and_the_game_quits_on_time_never_over_its_own_files()
    {
        string dir = AppProcess.TempDir();
        var args = new List<string> { "--autoplay", "--seed", "1", "--quit-after", "4", "--data-dir", dir, "--capture", "1:shot.png" };
        foreach (var own in new[] { "scrapwing.lock", "prefs.json", "analytics.jsonl", "window.json", "./sub/../scrapwing.log" }) args.AddRange(["--capture", "1:" + own]);
        for (int i = 0; i < 300; i++) args.AddRange(["--capture", $"1:flood/f{i}.png"]);

        var r = AppProcess.Run(Limit, [.. args]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        // A whole PNG: its signature first, its end chunk last.
        byte[] shot = File.ReadAllBytes(Path.Combine(dir, "shot.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], shot[..4]);
        Assert.Equal("IEND"u8.ToArray(), shot[^8..^4]);
        Assert.Matches(@"^\d+$", File.ReadAllText(Path.Combine(dir, "scrapwing.lock")).Trim());
        Assert.Equal(5, r.Stderr.Split('\n').Count(l => l.Contains("is one of the game's own files")));
        AppProcess.ReadPrefs(dir);
        foreach (var line in File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))) System.Text.Json.JsonDocument.Parse(line).Dispose();
    }

    [DisplayFact]
    public void A_signal_ends_the_game_at_once_however_many_screenshots_are_still_to_come()
    {
        string dir = AppProcess.TempDir();
        var args = new List<string> { "--autoplay", "--seed", "1", "--data-dir", dir };
        for (int i = 0; i < 10000; i++) args.AddRange(["--capture", $"{0.5 + i * 0.001:0.###}:flood/f{i}.png"]);

        using var game = AppProcess.Start(null, [.. args]);
        Assert.True(WaitFor(() => File.Exists(Path.Combine(dir, "flood", "f0.png")), TimeSpan.FromSeconds(30)), "no screenshot was written");
        using (var kill = Process.Start("kill", ["-TERM", game.Process.Id.ToString()])) kill.WaitForExit();
        var r = game.WaitForExit(Limit);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("Scrapwing stopped", File.ReadAllText(Path.Combine(dir, "scrapwing.log")));
        Assert.Contains("not taken (the program ended first)", File.ReadAllText(Path.Combine(dir, "scrapwing.log")));
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }
}
