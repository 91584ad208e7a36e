using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The feedback that only shows or plays something: the sounds after the touchdown, the pop of a collected part's
/// name, and the shake and red flash of a hit.
/// </summary>
public static class RunSceneFeedback
{
    public static void Build(Transform camera)
    {
        var root = new GameObject("Feedback");
        root.AddComponent<LandingSounds>();
    }
}
