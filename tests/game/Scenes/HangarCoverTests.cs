/*
 * Opens the hangar in a loaded run scene, buys a colour and closes it again, checking at each
 * stage which canvases reach the screen's draw list. Frames are run after opening and closing so
 * that the list is rebuilt before it is read. The purchase is made while the counter is hidden, so
 * its score is checked at once and its text only after it shows again.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The open hangar in the whole run scene covers the HUD and the coin counter beneath it.</summary>
public sealed class HangarCoverTests
{
    [Fact]
    public void The_open_hangar_hides_the_hud_and_the_coin_counter_which_still_follows_a_purchase_and_comes_back()
    {
        using var host = new SceneTestHost();
        Prefs.SetInt(PrefKeys.Coin, 30);
        host.Frames(2);
        var ui = host.Scene.Ui!;
        var hangar = host.Scene.Hangar;
        var counter = GameObject.FindObjectOfType<UIScoreController>()!;
        Canvas[] covered = [ui.hud, ui.coins];
        // Matched by reference: a canvas counts as drawn once a single item in the list belongs to
        // it.
        bool Drawn(Canvas c) => UiDrawList.ScreenItems.Any(i => ReferenceEquals(i.Canvas, c));
        Assert.All(covered, c => Assert.True(Drawn(c), c.gameObject.name + " is not drawn before the hangar opens"));

        hangar.Open();
        host.Frames(2);
        Assert.All(covered, c => Assert.False(Drawn(c), c.gameObject.name + " is drawn under the open hangar"));
        Assert.DoesNotContain(UiDrawList.ScreenItems, i => OnOpenButton(i.Graphic.transform));
        var blue = hangar.tiles.Single(t => t.color == PlaneColors.Blue);
        hangar.Press(blue);
        hangar.Act();
        // Blue costs 25, so 30 coins leave 5.
        Assert.Equal(5, Hangar.Read().Coins);
        Assert.Equal(5, counter.Score);

        hangar.Close();
        host.Frames(2);
        Assert.All(covered, c => Assert.True(Drawn(c), c.gameObject.name + " is not drawn after the hangar closes"));
        Assert.Equal("5", counter.field.text);
        Assert.Empty(host.Errors);
    }

    private static bool OnOpenButton(Transform t)
    {
        // Starts at the graphic itself and climbs to the root, so a label or icon nested in the
        // button counts too.
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.name == HangarPanel.OpenButtonName) return true;
        return false;
    }
}
