/*
 * Drives the windowed game as a player at a keyboard would and judges it by what it writes to disk
 * and by the geometry of its window. The test launches the built game on a fresh data folder,
 * finds its window by title, and sends keys that go to whichever window has the focus, so focusing
 * must come before typing. Progress is read by polling the preferences file while the game runs,
 * with one polling helper serving as both timeout and key repeater. The first game must have quit
 * before its window settings are read and the second launch is started on the same folder.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Scrapwing.App.Tests;

/// <summary>The game in its window played with the keyboard only, as xdotool types it, and the window's fullscreen remembered.</summary>
public sealed class KeyboardWindowTests
{
    /// <summary>
    /// The exit code is ignored: a search that finds nothing simply gives an empty string, which
    /// the window lookup polls on. Output is read to its end before the wait, so a long answer
    /// cannot block xdotool on a full pipe.
    /// </summary>
    internal static string Xdo(string args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>
    /// The number is formatted with the invariant culture, so a fraction keeps its dot whatever the
    /// machine's locale.
    /// </summary>
    private static Process Launch(string dataDir, float quitAfter)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Scrapwing.dll"), "--data-dir", dataDir, "--quit-after", quitAfter.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Both streams are redirected, so they have to be drained even though the text is dropped;
        // otherwise a full pipe would stall the game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// Reads 0 for a missing key, a missing file or one that does not parse, so a poll that comes
    /// too early just counts as "not yet" and is tried again.
    /// </summary>
    private static int Pref(string dataDir, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
            return doc.RootElement.GetProperty("int").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Tests the condition before acting, so no further action follows success. The last check
    /// after the limit catches a condition that came true during the final sleep.
    /// </summary>
    internal static bool Within(TimeSpan limit, Func<bool> done, Action? each = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (done()) return true;
            each?.Invoke();
            Thread.Sleep(250);
        }
        return done();
    }

    private static string Window()
    {
        string win = "";
        Assert.True(Within(TimeSpan.FromSeconds(30), () => (win = Xdo("search --name ^Scrapwing$").Split('\n')[0].Trim()).Length > 0), "no window");
        return win;
    }

    [WindowFact]
    public void Keyboard_only_start_steer_glide_land_continue_then_F11_fullscreen_is_kept_for_the_next_launch()
    {
        string dir = AppProcess.TempDir();
        var game = Launch(dir, 180f);
        try
        {
            string win = Window();
            Thread.Sleep(3000);
            Xdo($"windowfocus --sync {win}");
            Thread.Sleep(300);

            // Enter starts; Space held is the finger, the arrows slide it; held on through the flight it glides.
            Xdo("key Return");
            Thread.Sleep(800);
            Xdo("keydown space");
            int step = 0;
            // Polls sleep 250 ms, so the arrow changes about every 1.5 seconds or a little slower:
            // step 0 holds Right, step 6 Left, step 12 Right again. Each change releases the other
            // arrow first.
            Assert.True(Within(TimeSpan.FromSeconds(120), () => Pref(dir, "Progress") == 2, () =>
            {
                if (step % 6 == 0) Xdo(step % 12 == 0 ? "keyup Left keydown Right" : "keyup Right keydown Left");
                step++;
            }), "the run never landed");
            Xdo("keyup Left keyup Right keyup space");

            // The panel's button takes the focus when it appears: Enter goes on to the next run.
            Assert.True(Within(TimeSpan.FromSeconds(40), () => Pref(dir, "game_start") == 2, () =>
            {
                // The counter runs on from the steering loop, so the first Enter comes within six
                // polls, then again on every sixth until the second start is stored.
                if (step++ % 6 == 0) Xdo("key Return");
            }), "Enter never started the next run");
            Assert.Equal(2, Pref(dir, "Progress"));

            // F11: the window covers the screen.
            Thread.Sleep(1500);
            Xdo("key F11");
            // The answer is width and height separated by a space; the part before the space is
            // compared with the WIDTH line of the window's geometry.
            string screen = Xdo("getdisplaygeometry");
            Assert.True(Within(TimeSpan.FromSeconds(5), () => Xdo($"getwindowgeometry --shell {win}").Contains($"WIDTH={screen.Split(' ')[0]}")),
                $"the window does not cover the {screen} screen: {Xdo($"getwindowgeometry {win}")}");
            Thread.Sleep(500);
            Xdo("key Escape");
            Assert.True(game.WaitForExit(20_000), "Escape did not quit");
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("\"fullscreen\": true", File.ReadAllText(Path.Combine(dir, "window.json")));

            // The next launch opens as this one closed: fullscreen.
            using var second = Launch(dir, 6f);
            // The first game has exited by now, so the title search cannot return its window.
            string win2 = Window();
            Assert.True(Within(TimeSpan.FromSeconds(8), () => Xdo($"getwindowgeometry --shell {win2}").Contains($"WIDTH={screen.Split(' ')[0]}")),
                $"the second launch is not fullscreen: {Xdo($"getwindowgeometry {win2}")}");
            Assert.True(second.WaitForExit(30_000));
        }
        finally
        {
            // Reached on a failed assertion too, when the game may still be running; it is killed
            // with its children before the folder is deleted.
            if (!game.HasExited) game.Kill(true);
            game.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
