using System.Numerics;
using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Physics;
/// <summary>A fresh engine per test, stepped one physics step (0.02 s) per frame, with small scene builders.</summary>
public abstract class PhysicsFixture : IDisposable
{
    private readonly FreshProcess _process = new();

    protected PhysicsFixture()
    {
        TriggerLog.Entries.Clear();
    }

    public void Dispose()
    {
        _process.Dispose();
        TriggerLog.Entries.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs <paramref name="n"/> frames of exactly one physics step each.</summary>
    protected static void Steps(int n) => EngineFrames.Run(n, Time.FixedStep);

    /// <summary>A static ground slab whose top face lies at y = 0.</summary>
    protected static BoxCollider Ground(string tag = "Untagged", float size = 40f)
    {
        var go = new GameObject("ground") { tag = tag };
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>A dynamic unit box (or another size) with its rigid body.</summary>
    protected static Rigidbody Box(string name, Vector3 position, float size = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A static trigger volume without a rigid body, logging its entries.</summary>
    protected static BoxCollider Volume(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        go.AddComponent<TriggerLog>();
        return box;
    }
}

/// <summary>Notes every trigger entry its object receives: who got it, from which collider, with which tag.</summary>
public sealed class TriggerLog : Behaviour
{
    public static readonly List<(string Receiver, string Other, string OtherTag)> Entries = new();

    protected internal override void OnTriggerEntry(Collider other) => Entries.Add((name, other.name, other.tag));

    public static int Count(string receiver, string other) => Entries.Count(e => e.Receiver == receiver && e.Other == other);
}

/// <summary>Sets the body's velocity every physics step, keeping the vertical part when asked.</summary>
public sealed class VelocityDriver : Behaviour
{
    public Vector3 velocity;
    public bool keepVertical;

    protected internal override void OnPhysicsStep()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.velocity = keepVertical ? new Vector3(velocity.X, rb.velocity.Y, velocity.Z) : velocity;
    }
}
