/*
 * Assembles the player object that the flight tests steer and exposes its parts, so that a test
 * can set inputs and read results directly. Everything is created inside one FlightHost.Build
 * call, and callers run a frame afterwards before they raise flight events.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

/// <summary>The character as the run scene carries it: a body without engine gravity, the movement controller, and a model child with the flight sway.</summary>
public sealed class Character
{
    public required GameObject Root;
    public required Rigidbody Body;
    public required MovementController Movement;
    public required FlyAnimation Sway;
    /// <summary>
    /// Null when Create is called with camera set to false, although the type says otherwise.
    /// </summary>
    public required Camera Camera;

    public Transform transform => Root.transform;

    public static Character Create(Action<MovementController>? configure = null, bool camera = true)
        => FlightHost.Build(() =>
        {
            var cam = camera ? FlightHost.InputCamera() : null;
            var root = new GameObject("Player") { tag = "Player" };
            var body = root.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            root.AddComponent<BoxCollider>();
            var model = new GameObject("Model");
            model.transform.SetParent(root.transform, false);
            var sway = model.AddComponent<FlyAnimation>();
            var movement = root.AddComponent<MovementController>();
            movement.maxSpeed = 1.5f;
            movement.minSwipe = 0.08f;
            movement.maxSwipe = 1.5f;
            // Runs after the defaults above, so a test can override them, and still inside the
            // build.
            configure?.Invoke(movement);
            return new Character { Root = root, Body = body, Movement = movement, Sway = sway, Camera = cam! };
        });

    /// <summary>
    /// The setter copies the position, replaces X and writes the whole vector back, keeping Y and
    /// Z.
    /// </summary>
    public float X
    {
        get => transform.position.X;
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value, p.Y, p.Z);
        }
    }
}
