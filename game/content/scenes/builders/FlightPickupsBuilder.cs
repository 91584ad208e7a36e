using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>The coins of the flight path: the placing component, its pool of coins and the pop they make.</summary>
public static class FlightPickupsBuilder
{
    public const string Name = "Flight Pickups";

    /// <summary>Coins in the pool: more than can be ahead of the plane at once.</summary>
    public const int PoolSize = 6;

    public static FlightPickups Build(Transform plane)
    {
        var root = new GameObject(Name);
        var pickups = root.AddComponent<FlightPickups>();
        pickups.plane = plane;
        for (int i = 0; i < PoolSize; i++)
        {
            var coin = new GameObject("Flight Coin " + i);
            coin.transform.SetParent(root.transform, false);
            var look = Figures.Render(Figures.Child(coin.transform, "Look", Vector3.Zero), PickupArt.Coin, PickupArt.Material);
            var p = coin.AddComponent<FlightPickup>();
            p.owner = pickups;
            p.look = look;
            coin.transform.position = FlightPickups.Parked;
            look.enabled = false;
            pickups.pool.Add(p);
        }

        var pop = new GameObject("Flight Coin Pop");
        pop.transform.SetParent(root.transform, false);
        var ps = pop.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.startLifetime = new MinMaxFloat(0.35f, 0.7f);
        ps.main.startSpeed = new MinMaxFloat(5f, 10f);
        ps.main.startSize = new MinMaxFloat(0.18f, 0.35f);
        ps.main.startColor = new MinMaxColor(UiColors.Gold, UiColors.Hex(0xFFF3B0));
        ps.main.gravityModifier = 0.6f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.shape.angle = 80f;
        ps.renderer.renderMode = ParticleRenderMode.Cube;
        pop.transform.rotation = Mathf.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        // Its particle buffer is made now, at the scene's build, not at the first pop in flight.
        ps.Emit(pickups.popCount * 3);
        ps.Clear();
        pickups.pop = ps;
        return pickups;
    }
}
