using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>
/// One process opens and closes the window many times (every window test does). Each window must open: an X server
/// left without clients resets itself and refuses connections meanwhile, which used to crash the window layer.
/// </summary>
public sealed class ReopenWindowTests
{
    [DisplayFact]
    public void Twelve_windows_opened_one_after_another_in_one_process_all_open_and_draw()
    {
        Log.ConsoleEnabled = false;
        try
        {
            for (int i = 0; i < 12; i++)
            {
                ProcessState.ResetAll();
                int frames = 0;
                DesktopHost.Run(new DesktopHostOptions { Audio = false, VSync = false, QuitAfter = 20f }, () => ++frames >= 3);
                Assert.True(frames >= 3, $"window {i + 1} drew {frames} frames");
                Assert.Null(DisplayCheck.Problem());
            }
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }
}
