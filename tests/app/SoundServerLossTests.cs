/*
 * Plays the game for ten seconds against a private sound server that is killed partway and
 * restarted a second later. The log is read once the game has ended or been killed. Exit code,
 * duration, the order of loss and return lines, and a recording begun after the restart then
 * decide the result.
 */
using System.Diagnostics;

namespace Scrapwing.App.Tests;

/// <summary>The game in a window while its sound server dies and comes back.</summary>
public sealed class SoundServerLossTests
{
    [SoundServerFact]
    public void A_sound_server_that_dies_costs_one_log_line_never_the_exit_and_sound_returns_with_it()
    {
        using var server = new PrivateSoundServer();
        var dir = AppProcess.TempDir();
        server.Start();
        server.Record(Path.Combine(dir, "before.wav"));

        var clock = Stopwatch.StartNew();
        using var game = server.Launch("dotnet", "exec", Path.Combine(AppContext.BaseDirectory, "Scrapwing.dll"),
            "--data-dir", dir, "--quit-after", "10");
        // Restarting about four seconds in leaves roughly six of the ten for sound to return and
        // be recorded.
        Thread.Sleep(3000);
        server.Kill();
        Thread.Sleep(1000);
        server.Start();
        var after = Path.Combine(dir, "after.wav");
        server.Record(after);

        bool exited = game.WaitForExit(20_000);
        double took = clock.Elapsed.TotalSeconds;
        // The kill comes before the asserts, so a hung game does not outlive the test and its log
        // lines still reach the failure message.
        if (!exited) game.Kill(true);
        var log = File.ReadAllLines(Path.Combine(dir, "scrapwing.log"));
        string Lines() => string.Join('\n', log.Where(l => l.Contains("ound") || l.Contains("udio")));

        Assert.True(exited, $"the game did not exit within 20 s of a 10 s run\n{Lines()}");
        Assert.Equal(0, game.ExitCode);
        Assert.True(took < 13, $"the game took {took:F1} s to end a 10 s run\n{Lines()}");
        // One line per loss, one when sound is back (a loaded machine may drop the output at start-up as well).
        var changes = log.Where(l => l.Contains("Sound output lost") || l.Contains("Sound output is back")).ToList();
        Assert.True(changes.Count >= 2, Lines());
        // Even indexes must be losses and odd ones returns, so two losses in a row fail; ending on
        // a return makes the count even.
        for (int i = 0; i < changes.Count; i++)
            Assert.Contains(i % 2 == 0 ? "Sound output lost" : "Sound output is back", changes[i]);
        Assert.Contains("Sound output is back", changes[^1]);
        Assert.True(PrivateSoundServer.SoundingFrames(after) > 48000, $"no sound after the server came back\n{Lines()}");
    }
}
