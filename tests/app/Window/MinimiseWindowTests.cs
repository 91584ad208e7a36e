/*
 * Runs the built game as a child process under openbox and a private sound server, and drives it
 * with xdotool. The test starts a run, records sound, minimises the window, records again and
 * restores it. The game's log file tells it when each window event has been handled, while the two
 * recordings and the screenshot are judged only after the game has quit.
 */
using System.Diagnostics;

namespace Scrapwing.App.Tests;

/// <summary>
/// Minimising the window during a run under a real window manager: the game pauses on the settings panel and the
/// sound fades out, as losing the focus does; restoring leaves the panel open.
/// </summary>
public sealed class MinimiseWindowTests
{
    [WindowManagerFact]
    public void Minimising_during_a_run_pauses_on_the_settings_panel_and_the_sound_goes_quiet()
    {
        string dir = AppProcess.TempDir();
        using var sound = new PrivateSoundServer();
        sound.Start();
        using var manager = Process.Start(new ProcessStartInfo("openbox") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        try
        {
            Thread.Sleep(1000);
            // The waits from finding the window to restoring it add up to about 9.3 s, so the
            // capture at 12 s falls after the restore and the quit at 25 s after that. Lengthening
            // a wait means moving both.
            using var game = sound.Launch("dotnet", "exec", Path.Combine(AppContext.BaseDirectory, "Scrapwing.dll"),
                "--data-dir", dir, "--quit-after", "25", "--capture", "12:after-restore.png");
            string win = "";
            // The search is repeated until it prints an id, and the first line is kept in win for
            // the later commands.
            Assert.True(Within(TimeSpan.FromSeconds(30), () => (win = Xdo("search --name ^Scrapwing$").Split('\n')[0].Trim()).Length > 0), "no window");
            Thread.Sleep(3000);
            Xdo($"windowfocus --sync {win}");
            Thread.Sleep(300);
            Xdo("key Return"); // the run starts
            Thread.Sleep(2000);

            string before = Path.Combine(dir, "before.wav"), after = Path.Combine(dir, "after.wav");
            Record(sound, before, 1500);
            Xdo($"windowminimize {win}");
            Assert.True(Within(TimeSpan.FromSeconds(10), () => LogHas(dir, "Window lost the focus: game paused") && LogHas(dir, "Window minimised")),
                "minimising did not pause the game");
            Thread.Sleep(500); // the fade
            Record(sound, after, 2000);

            Xdo($"windowactivate {win}");
            Assert.True(Within(TimeSpan.FromSeconds(10), () => LogHas(dir, "Window restored")), "the window was not restored");
            Assert.True(game.WaitForExit(90_000), "the game did not quit");

            // At 48,000 frames a second, 24,000 is half a second of sound out of the roughly 1.5 s
            // recorded.
            Assert.True(PrivateSoundServer.SoundingFrames(before) > 24_000, "no sound before minimising");
            Assert.Equal(0, PrivateSoundServer.SoundingFrames(after));
            Assert.Equal(0, game.ExitCode);
            Assert.True(File.Exists(Path.Combine(dir, "after-restore.png")), "no screenshot after the restore");
        }
        finally
        {
            // Disposing a Process does not end it, so the window manager has to be killed even
            // when an assertion fails.
            if (!manager.HasExited) manager.Kill();
        }
    }

    private static void Record(PrivateSoundServer sound, string wav, int milliseconds)
    {
        using var recorder = sound.Launch("parec", "--latency-msec=20", "-d", "probe.monitor", "--file-format=wav", "--format=s16le",
            "--rate=48000", "--channels=2", wav);
        Thread.Sleep(milliseconds);
        // The recorder is given no length and runs until killed; waiting for its exit ensures
        // nothing is still writing the file when it is read.
        recorder.Kill();
        recorder.WaitForExit();
    }

    private static bool LogHas(string dir, string text)
    {
        try
        {
            // Sharing for read and write lets the log be opened while the game still holds it for
            // writing.
            using var stream = new FileStream(Path.Combine(dir, "scrapwing.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // A log that does not exist yet counts as not having the text, so Within can ask
            // again.
            return false;
        }
    }

    private static string Xdo(string args) => KeyboardWindowTests.Xdo(args);

    private static bool Within(TimeSpan limit, Func<bool> done) => KeyboardWindowTests.Within(limit, done);
}
