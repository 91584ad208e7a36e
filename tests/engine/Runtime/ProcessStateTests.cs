/*
 * Changes several pieces of global engine state, calls ProcessState.ResetAll and checks that they
 * are back at their defaults and that the registered callbacks ran afterwards.
 */
using Scrapwing.Engine.Tests.Scene;

namespace Scrapwing.Engine.Tests.Runtime;

public sealed class ProcessStateTests : EngineTestBase
{
    private static readonly List<string> Calls = new();

    private static void FirstLayer() => Calls.Add($"first (objects left: {SceneObjects.Count})");
    private static void SecondLayer() => Calls.Add("second");

    [Fact]
    public void A_reset_puts_the_engine_back_first_then_runs_each_registered_layer_once_in_registration_order()
    {
        ProcessState.Register(FirstLayer);
        ProcessState.Register(SecondLayer);
        // Registering the same method again must neither run it twice nor move it behind
        // SecondLayer.
        ProcessState.Register(FirstLayer);
        Calls.Clear();
        _ = new GameObject("left over");
        Time.timeScale = 0.5f;
        Screen.SetSize(100, 200);
        Prefs.SetInt("k", 1);
        Prefs.SetRanges([PrefRange.Int("r", 0, 5)]);
        SceneManager.Register("Somewhere", 7, static () => { });

        ProcessState.ResetAll();

        // The object count is taken inside the callback, so 0 proves the scene was emptied before
        // the first layer ran.
        Assert.Equal(["first (objects left: 0)", "second"], Calls);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.width, Screen.height));
        Assert.False(Prefs.HasKey("k"));
        // If the range 0 to 5 had survived, 9 would be out of range and read as the default.
        Prefs.SetInt("r", 9);
        Assert.Equal(9, Prefs.GetInt("r"));
        Assert.False(SceneManager.IsRegistered("Somewhere"));
    }
}
