/*
 * Draws sky looks from a shared bag of five and checks that none comes up twice in a round. Sky
 * builds the controller with its two lists, and its first look is already taken when it returns.
 * The tests then change the look by call, by mode or by key, and compare Current and Bag with what
 * RenderSettings received.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Results;

/// <summary>The sky chooser's bag of five looks.</summary>
public sealed class SkyTests
{
    private static SkyBoxController Sky() => SceneBuild.Run(() =>
    {
        var sky = new GameObject("Sky").AddComponent<SkyBoxController>();
        sky.skyBoxes = LandingZones.Gradients();
        sky.skyBoxes2 = LandingZones.Pastels();
        return sky;
    });

    [Fact]
    public void Five_changes_show_every_look_once_and_the_sixth_starts_a_new_round()
    {
        using var host = new ResultsHost(audio: false);
        // Twenty seeds give different draw orders, so the result does not hang on one lucky
        // shuffle.
        for (int seed = 1; seed <= 20; seed++)
        {
            Rng.Seed(seed);
            var sky = Sky();
            var shown = new List<int> { sky.Current };
            for (int i = 0; i < 4; i++)
            {
                sky.Change();
                shown.Add(sky.Current);
            }
            Assert.Equal([0, 1, 2, 3, 4], shown.Order());
            // The fifth look empties the bag, which is refilled at once, so the count is 5 and not
            // 0; the next change leaves 4.
            Assert.Equal(5, sky.Bag.Count);
            Assert.Same(sky.skyBoxes[shown[^1]].material, RenderSettings.skybox);
            Assert.Equal(sky.skyBoxes[shown[^1]].fogColor, RenderSettings.fogColor);
            sky.Change();
            Assert.Equal(4, sky.Bag.Count);
        }
    }

    [Fact]
    public void Switching_the_mode_keeps_the_bag_and_takes_the_other_list()
    {
        using var host = new ResultsHost(audio: false);
        var sky = Sky();
        int first = sky.Current;
        sky.ChangeMode();
        Assert.True(sky.is2d);
        Assert.NotEqual(first, sky.Current);
        Assert.Same(sky.skyBoxes2[sky.Current].material, RenderSettings.skybox);
        // The first look and the mode change each took one from the same bag: 5 - 2 = 3.
        Assert.Equal(3, sky.Bag.Count);
        Assert.DoesNotContain(first, sky.Bag);
    }

    [Fact]
    public void Key_A_shows_the_next_look()
    {
        using var host = new ResultsHost(audio: false);
        var keys = new ScriptedInput();
        Input.AddSource(keys);
        var sky = Sky();
        host.Frames(1);
        Assert.Equal(4, sky.Bag.Count);
        keys.KeyDown(Key.A);
        host.Frames(1);
        Assert.Equal(3, sky.Bag.Count);
    }
}
