using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Debug keys: keypad 0, 1 and 2 load the scenes with build index 0, 1 and 2.</summary>
public class LoadScene : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Keypad0)) SceneManager.LoadScene(0);
        else if (Input.GetKeyDown(Key.Keypad1)) SceneManager.LoadScene(1);
        else if (Input.GetKeyDown(Key.Keypad2)) SceneManager.LoadScene(2);
    }
}
