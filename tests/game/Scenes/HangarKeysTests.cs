/*
 * Plays through the hangar with scripted key presses that reach the game through a keyboard source
 * added to its input. Each step depends on where the previous one left the focus, so the order of
 * the presses matters. Only the closing is done by a direct call.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>The hangar in the whole run scene, used with the keys only.</summary>
public sealed class HangarKeysTests
{
    [Fact]
    public void The_keys_open_the_hangar_buy_a_colour_close_it_and_start_the_run()
    {
        using var host = new SceneTestHost();
        Prefs.SetInt(PrefKeys.Coin, 30);
        var keys = new ScriptedInput();
        Input.AddSource(new KeyboardPointer(keys));
        host.Frames(2);

        // Runs two frames after each key, so its effect on focus and state is there for the next
        // check.
        void Press(Key key)
        {
            keys.KeyDown(key);
            keys.KeyUp(key);
            host.Frames(2);
        }

        Press(Key.Tab);
        Assert.Equal(HangarPanel.OpenButtonName, UiFocus.Focused?.gameObject.name);
        Press(Key.Enter);
        var hangar = GameObject.FindObjectOfType<HangarController>()!;
        Assert.True(hangar.IsOpen);
        Assert.Equal(0f, Time.timeScale); // the run waits behind it
        Assert.Same(hangar.tiles[0].button, UiFocus.Focused);

        Press(Key.RightArrow);
        Assert.Same(hangar.tiles[1].button, UiFocus.Focused);
        // The first press tries the colour on, the second buys it.
        Press(Key.Enter);
        // Trying blue on spends nothing and leaves red as the stored choice.
        Assert.Equal((30, PlaneColors.Red), (Hangar.Read().Coins, Hangar.Read().Chosen));
        Press(Key.Enter);
        Assert.Equal((5, PlaneColors.Blue), (Hangar.Read().Coins, Hangar.Read().Chosen));

        hangar.Close();
        host.Frames(2);
        Assert.False(hangar.IsOpen);
        // Focus has to land on the start button by itself, because the Enter that follows is sent
        // without another Tab.
        Assert.Equal(StartGate.ButtonName, UiFocus.Focused?.gameObject.name);
        Press(Key.Enter);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(host.Errors);
    }
}
