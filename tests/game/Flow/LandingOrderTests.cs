/*
 * Flies one complete run in a built scene and checks in what order a landing writes to the
 * preferences. A handler on the static drop event snapshots the store at the moment of landing,
 * and the assertions then compare that snapshot with the store after the landing has finished. Fly
 * drives both tests, which differ only in the preferences they seed before calling it: one makes
 * the flight a record, the other doesn't.
 */
using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Flow;

/// <summary>The landing's writes in a whole scene: the record first, then the level advance, then the landing point.</summary>
public sealed class LandingOrderTests : IDisposable
{
    private readonly RunTestHost _host = new();
    private readonly List<string> _seenAtLanding = new();

    public LandingOrderTests() => PlayerController.OnDropedPlane += SeeLanding;

    /// <summary>
    /// The event is static and outlives this instance, so a handler left subscribed would go on
    /// recording landings of later tests.
    /// </summary>
    public void Dispose()
    {
        PlayerController.OnDropedPlane -= SeeLanding;
        _host.Dispose();
    }

    // Subscribed before the scene exists, so it runs before the level advance.
    private void SeeLanding() => _seenAtLanding.Add(
        $"IsRecord={Prefs.GetInt(PrefKeys.IsRecord, -1)} Best={Prefs.GetInt(PrefKeys.BestDistance, -1)} " +
        $"Level={Prefs.GetInt(PrefKeys.Level, -1)} X={Prefs.HasKey(PrefKeys.X)}");

    /// <summary>Plays a run of the stored level: five parts, the ramp, a flight of 40 units, the ground.</summary>
    private FlowScene Fly(float distance = 40.5f)
    {
        var scene = FlowScene.Build(levels: 3);
        var start = scene.Runner.Position;
        RunFixture.Volume(PlayerController.TagTrampline, start, new Vector3(4, 4, 1));
        RunFixture.Volume(PlayerController.TagEarth, start + new Vector3(0, -30, 0), new Vector3(50, 2, 500));
        scene.Tap.Tap();
        // The ramp sits at the runner's own start, so the parts are handed over before the first
        // frames run.
        foreach (var kind in new[] { PLaneParts.Engine, PLaneParts.Elevator, PLaneParts.Rudder, PLaneParts.Windshield, PLaneParts.Wings })
            scene.Runner.Player.OnTrashCollected(kind, PlaneColors.Red);
        _host.Frames(2);
        // The 40.5 units ahead are stored as a best distance of 40.
        scene.Runner.Position = start + new Vector3(0, 10, distance);
        _host.Frames(2);
        scene.Runner.Position = start + new Vector3(0, -30, distance);
        _host.Frames(2);
        Assert.True(scene.Runner.Player.IsDroped);
        return scene;
    }

    /// <summary>
    /// The raycast flag follows the advanced level: stored 1 and stored 3 both advance to 2 and
    /// give 1, while stored 2 advances to 3 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 3, 0)]
    [InlineData(3, 2, 1)]
    public void A_record_is_stored_before_the_advance_and_the_landing_point_sees_the_advanced_level(int stored, int advanced, int raycast)
    {
        var prefsFile = Path.Combine(_host.DataDir, "prefs.json");
        Prefs.Open(prefsFile);
        Prefs.SetInt(PrefKeys.Level, stored);

        var scene = Fly();

        Assert.Equal([$"IsRecord=1 Best=40 Level={stored} X=False"], _seenAtLanding);
        Assert.Equal(advanced, Prefs.GetInt(PrefKeys.Level, 0));
        Assert.Equal(raycast, Prefs.GetInt(PrefKeys.IsRaycast, -1));
        var p = scene.Runner.Position;
        Assert.Equal(p, new Vector3(Prefs.GetFloat(PrefKeys.X, -1), Prefs.GetFloat(PrefKeys.Y, -1), Prefs.GetFloat(PrefKeys.Z, -1)));
        // Everything has reached the disk.
        var text = File.ReadAllText(prefsFile).Replace(" ", "");
        Assert.Contains("\"_Z\":", text);
        Assert.Contains($"\"Level\":{advanced}", text);
        Assert.Contains("\"BestDistance\":40", text);
    }

    [Fact]
    public void Without_a_record_the_landing_point_is_left_as_it_was()
    {
        // A best of 500 beats the flight of 40, so no record is set. X is seeded without Z, so a
        // landing point written by mistake would change X or create Z.
        Prefs.SetInt(PrefKeys.BestDistance, 500);
        Prefs.SetInt(PrefKeys.IsRaycast, 1);
        Prefs.SetFloat(PrefKeys.X, 3f);

        Fly();

        // Level reads -1 because nothing has stored it yet, and X is present only because the test
        // put it there.
        Assert.Equal(["IsRecord=0 Best=500 Level=-1 X=True"], _seenAtLanding);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Level, 0));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Progress, 0));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsRaycast, -1));
        Assert.Equal(3f, Prefs.GetFloat(PrefKeys.X, 0));
        Assert.False(Prefs.HasKey(PrefKeys.Z));
    }
}
