using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The interface objects the run scene may want to reach after the build.</summary>
public sealed class RunSceneUiParts
{
    public Canvas hud;
    public Canvas coins;
    public Canvas screens;
    public ResultController results;
    public Button settingsButton;
    public GameObject resultPanel;
    public GameObject failPanel;
    public GameObject settingsPanel;
    public GameObject tuningPanel;
    public Button continueButton;
    public Button retryButton;
    public EmojiController emoji;
}
