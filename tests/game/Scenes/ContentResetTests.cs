using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The content's own process-wide state goes with the one process reset.</summary>
public sealed class ContentResetTests
{
    [Fact]
    public void The_process_reset_forgets_the_objects_of_the_last_run_scene()
    {
        using (var host = new SceneTestHost())
        {
            Assert.Same(host.Scene, RunScene.Last);
            ProcessState.ResetAll();
            Assert.Null(RunScene.Last);
        }
    }
}
