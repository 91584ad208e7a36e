using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The back key (escape) quits the application.</summary>
public class Quit : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Application.Quit();
    }
}
