/*
 * Checks the static helpers of `Tarvel.Utils`: tinting the debug interface by comparing a value
 * with its default, shuffling lists, stopping tweens and loading settings assets. Several helpers
 * work through process-wide engine state (`DebugGui.color`, `Rng`, `Application.ResourcesPath`),
 * so each test sets the state it needs before it calls the helper and then reads the outcome back.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Kits.Tests.Fixture;
using Scrapwing.Tweening;

namespace Scrapwing.Kits.Tests.Utils;

public class UtilsTests : KitTestBase
{
    private static readonly Vector4 Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Vector4 Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The bool says whether yellow is expected. Vectors match within a small tolerance: 3.000001f
    /// is a different float from 3, yet still counts as equal. With the third argument the integers
    /// are compared by order: true gives yellow only when the first is below the second (4, 5),
    /// false only when it is above (6, 5), and equal numbers give green both ways.
    /// </summary>
    public static TheoryData<Action, bool> ColorCases => new()
    {
        { () => Tarvel.Utils.CheckColor(-10f, -10f), false },
        { () => Tarvel.Utils.CheckColor(3f, 3f), true },
        { () => Tarvel.Utils.CheckColor(3f, 3.0001f), false },
        { () => Tarvel.Utils.CheckColor(new Vector3(1, 2, 3), new Vector3(1, 2, 3.000001f)), true },
        { () => Tarvel.Utils.CheckColor(new Vector3(1, 2, 3), new Vector3(1, 2, 3.001f)), false },
        { () => Tarvel.Utils.CheckColor(4, 4), true },
        { () => Tarvel.Utils.CheckColor(4, 5), false },
        { () => Tarvel.Utils.CheckColor(5, 5, true), false },
        { () => Tarvel.Utils.CheckColor(5, 5, false), false },
        { () => Tarvel.Utils.CheckColor(4, 5, true), true },
        { () => Tarvel.Utils.CheckColor(6, 5, true), false },
        { () => Tarvel.Utils.CheckColor(6, 5, false), true },
        { () => Tarvel.Utils.CheckColor(4, 5, false), false },
    };

    [Theory]
    [MemberData(nameof(ColorCases))]
    public void CheckColor_tints_the_debug_interface_yellow_for_defaults_and_green_otherwise(Action check, bool yellow)
    {
        // Grey is neither expected colour, so a check that left the colour alone would fail in
        // both cases.
        DebugGui.color = new Vector4(0.5f);
        check();
        Assert.Equal(yellow ? Yellow : Green, DebugGui.color);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_reaches_every_order()
    {
        Assert.Empty(Tarvel.Utils.Shuffle(new List<string>()));
        Assert.Equal(["only"], Tarvel.Utils.Shuffle(new List<string> { "only" }));

        var source = new List<string> { "a", "b", "c" };
        var seen = new HashSet<string>();
        // Three items have 3! = 6 orders. If all are equally likely, the chance that 300 draws
        // miss one is about 6 × (5/6)^300, or 10^-23, so the unseeded loop does not fail by bad
        // luck.
        for (int i = 0; i < 300; i++)
        {
            var shuffled = Tarvel.Utils.Shuffle(source);
            Assert.NotSame(source, shuffled);
            Assert.Equal(["a", "b", "c"], shuffled.Order());
            seen.Add(string.Concat(shuffled));
        }
        Assert.Equal(["a", "b", "c"], source);
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Shuffle_of_integers_reorders_the_list_in_place_and_repeats_with_a_seed()
    {
        var first = Enumerable.Range(0, 20).ToList();
        Rng.Seed(7);
        Tarvel.Utils.Shuffle(first);
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), first);

        var second = Enumerable.Range(0, 20).ToList();
        // Seeding again with the same number replays the same draws, so a list of equal length and
        // content ends in the same order.
        Rng.Seed(7);
        Tarvel.Utils.Shuffle(second);
        Assert.Equal(first, second);
    }

    [Fact]
    public void StopTween_kills_without_completing_and_tolerates_null()
    {
        float value = 0f;
        int completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++);
        Tarvel.Utils.StopTween(null);
        Tarvel.Utils.StopTween(tween);
        // The second stop meets a tween that is already dead and must do nothing.
        Tarvel.Utils.StopTween(tween);
        Assert.False(tween.IsAlive);
        Assert.Equal(0, completions);
    }

    /// <summary>
    /// The class name is part of the test: the lookup finds `Databases/SampleSettings.json` by it
    /// and the asset takes it as its name, so renaming the class means renaming the file below.
    /// </summary>
    public sealed class SampleSettings : SettingsAsset
    {
        public int level;
    }

    [Fact]
    public void GetAsset2_loads_the_settings_asset_named_after_its_type_or_returns_null()
    {
        SampleSettingsJson.RegisterAll();
        string resources = Path.Combine(DataDir, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Databases"));
        Application.ResourcesPath = resources;
        // This lookup runs before the file exists, so the later one passes only if a miss is not
        // remembered.
        Assert.Null(Tarvel.Utils.GetAsset2<SampleSettings>());

        File.WriteAllText(Path.Combine(resources, "Databases", "SampleSettings.json"), """{"level":4}""");
        var asset = Tarvel.Utils.GetAsset2<SampleSettings>();
        Assert.NotNull(asset);
        Assert.Equal(4, asset.level);
        Assert.Equal("SampleSettings", asset.name);
    }
}
