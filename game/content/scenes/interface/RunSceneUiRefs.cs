using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>What the run scene's builder hands to the interface.</summary>
public sealed class RunSceneUiRefs
{
    /// <summary>The level flow; the continue and retry buttons call its <see cref="GameController.Restart"/>.</summary>
    public GameController? game;

    /// <summary>The camera that draws the picture: the celebration rides in front of it. Optional.</summary>
    public Transform? camera;
}
