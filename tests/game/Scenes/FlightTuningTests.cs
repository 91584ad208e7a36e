using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

/// <summary>
/// The physics of the launch as the scene tunes it: a plane with many parts flies a long arc where holding the
/// finger to glide pays off many times over, a plane with five parts flies short, and four or fewer parts fall.
/// Each run collects the given number of parts at the start and clears the road of scrap.
/// </summary>
public sealed class FlightTuningTests
{
    private sealed record Flight(int Distance, bool CanFly, bool Failed);

    private static Flight Fly(int parts, bool hold)
    {
        using var host = new SceneTestHost();
        var s = host.Scene;
        var player = s.Runner.Player;
        bool fail = false;
        PlayerController.OnShowFail += _ => fail = true;
        host.TapToStart();
        for (int k = 1; k <= parts; k++) player.OnTrashCollected((PLaneParts)k, PlaneColors.Red);

        void ClearRoad()
        {
            foreach (var t in SceneObjects.FindAll<Trash>()) EngineObject.DestroyImmediate(t.gameObject);
        }
        Assert.True(host.RunUntil(() => player.IsFlying, 40f, ClearRoad), "no launch");
        if (hold) host.Finger.Press(new Vector2(Screen.width * 0.5f, Screen.height * 0.3f));
        Assert.True(host.RunUntil(() => player.IsDroped, 90f), "no landing");
        Assert.Empty(host.Errors);
        return new Flight(PlayerController.distanceOfFly, PlayerController.canFly, fail);
    }

    [Fact]
    public void More_parts_fly_further_holding_glides_far_and_four_parts_fall()
    {
        var four = Fly(4, hold: true);
        var five = Fly(5, hold: false);
        var fiveHeld = Fly(5, hold: true);
        var manyHeld = Fly(12, hold: true);

        Assert.False(four.CanFly);
        Assert.True(four.Failed);
        Assert.True(five.CanFly);
        Assert.InRange(five.Distance, 5, 40);
        Assert.True(fiveHeld.Distance > 3 * five.Distance, $"holding: {fiveHeld.Distance} m against {five.Distance} m");
        Assert.True(manyHeld.Distance > fiveHeld.Distance + 20, $"12 parts: {manyHeld.Distance} m against 5 parts: {fiveHeld.Distance} m");
    }
}
