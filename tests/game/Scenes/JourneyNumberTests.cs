using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The level number the player sees keeps counting when the levels wrap; "Level" itself is left alone.</summary>
public sealed class JourneyNumberTests
{
    private static string TextUnder(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>(true).Single(t => t.gameObject.name == name)
            .GetComponentsInChildren<Text>(true).First().text;

    [Theory]
    // stored "Level", "Progress" -> the HUD's number and the start panel's title
    [InlineData(1, 1, "LEVEL 1", "LEVEL 1 · SUNNY MEADOW")]
    [InlineData(2, 9, "LEVEL 9", "LEVEL 9 · RED CANYON")]       // the first level after a wrap
    [InlineData(3, 2_000_000, "LEVEL 2000000", "LEVEL 2000000 · DOWNTOWN")]
    [InlineData(2, -5, "LEVEL 1", "LEVEL 1 · RED CANYON")]      // a hostile "Progress" reads as its default
    public void The_hud_and_the_start_panel_show_the_journey_not_the_wrapped_level(int level, int progress, string hud, string title)
    {
        using var host = new SceneTestHost(level, progress);
        host.Frames(1);

        Assert.Equal(hud, TextUnder(host.Scene.Ui!.hud.gameObject, "Level"));
        Assert.Equal(title, TextUnder(host.Scene.Gate.gameObject, "LevelName"));
        Assert.Equal(level, host.Scene.Game.PlayedLevel);
        Assert.Equal(level, PrefKeys.GetLevel());
    }
}
