using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The pause keys: P or the gamepad's Start opens the settings panel and pauses the game, as the settings button
/// does, and closes it again (resuming only what was running); the gamepad's B also closes an open panel.
/// Runs every frame whatever the time scale.
/// </summary>
public class PauseKeys : Behaviour
{
    public ResultController results;

    protected override void OnUpdate()
    {
        if (!results.Alive() || !results.setings.Alive()) return;
        bool open = results.setings.activeSelf;
        if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.PadStart))
        {
            if (open) results.Continue();
            else results.BttnSettings();
        }
        else if (open && Input.GetKeyDown(Key.PadB))
        {
            results.Continue();
        }
    }
}
