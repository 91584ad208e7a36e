using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

// The tool keeps the lower-case name the game has always given it.
#pragma warning disable CS8981

/// <summary>A developer tool: while F1 is held, every frame saves a screenshot at twice the screen's size.</summary>
public class screenshot : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKey(Key.F1))
            ScreenCapture.CaptureScreenshot("shot_" + Time.time.ToString(CultureInfo.InvariantCulture) + ".png", 2);
    }
}
