using Scrapwing.Desktop;
using Scrapwing.Desktop.Tests;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App.Tests;

/// <summary>
/// The settings panel over a run, the result panel after it and the next level's start panel, drawn the fast way (the
/// interface in one batch, the effects from the atlas, merged still meshes) and the straightforward way (Raylib's own
/// calls, widget by widget). The built-in player presses continue about a second after the result appears.
/// </summary>
public sealed class PanelPictureTests
{
    /// <summary>The run scene's tolerance (see <see cref="RunScenePictureTests"/>): the scene behind the panels is drawn both ways too.</summary>
    private const int Threshold = 6;

    private const double AllowedShare = 0.002;

    /// <summary>Seconds the settings panel is given to finish opening before it is captured.</summary>
    private const float Settle = 1f;

    [DisplayFact]
    public void The_settings_result_and_start_panels_look_the_same_drawn_fast_and_straightforwardly()
    {
        string dir = AppProcess.TempDir();
        string settingsFast = Path.Combine(dir, "settings-fast.png"), settingsPlain = Path.Combine(dir, "settings-plain.png");
        string resultFast = Path.Combine(dir, "result-fast.png"), resultPlain = Path.Combine(dir, "result-plain.png");
        string startFast = Path.Combine(dir, "start-fast.png"), startPlain = Path.Combine(dir, "start-plain.png");
        try
        {
            using (var session = new GameSession(new Options { Autoplay = true, Seed = 21, DataDir = dir, Level = 2 }))
            {
                int step = 0;
                float at = 0f, revealed = -1f;
                ResultController? results = null;
                UIScoreController.OnInteractiveBttnContinue += () => revealed = Time.unscaledTime;
                var options = new DesktopHostOptions
                {
                    Audio = false, VSync = false, QuitAfter = 180f, Clock = new FixedClock(1f / 60f),
                    Started = session.LoadFirstScene,
                    FrameTimed = _ =>
                    {
                        float now = Time.unscaledTime;
                        switch (step)
                        {
                            case 0 when now >= 6f && GameObject.FindObjectOfType<ResultController>() is { } r:
                                results = r;
                                results.BttnSettings();
                                at = now;
                                step = 1;
                                break;
                            case 1 when now >= at + Settle:
                                DesktopHost.CaptureBothWays(settingsFast, settingsPlain);
                                step = 2;
                                break;
                            case 2 when File.Exists(settingsPlain):
                                results!.Continue();
                                step = 3;
                                break;
                            case 3 when revealed >= 0f:
                                DesktopHost.CaptureBothWays(resultFast, resultPlain);
                                step = 4;
                                break;
                            case 4 when File.Exists(resultPlain) && now >= revealed + 1.5f:
                                DesktopHost.CaptureBothWays(startFast, startPlain);
                                step = 5;
                                break;
                        }
                    },
                };
                DesktopHost.Run(options, () => File.Exists(startPlain) || session.ShouldQuit());
            }
            foreach (var (name, fast, plain) in new[] { ("settings", settingsFast, settingsPlain), ("result", resultFast, resultPlain), ("start", startFast, startPlain) })
                PictureDiff.AssertAlike(fast, plain, Threshold, AllowedShare, name);
        }
        finally
        {
            ProcessState.ResetAll();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
