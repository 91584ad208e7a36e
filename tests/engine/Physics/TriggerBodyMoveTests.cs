/*
 * Drives one physics scene twice, with the moved-trigger shortcut switched off and then on, and
 * requires both written traces to be equal, so the shortcut may change the work done but not the
 * outcome. Ride builds the scene, steps it and returns the text with the number of shortcut moves;
 * Describe appends the tree and the entries after each step. The switch, the counter and
 * TriggerLog are static, so Ride has to set, clear or subtract them itself for each run.
 */
using System.Numerics;
using System.Text;
using Scrapwing.TestKit;

namespace Scrapwing.Engine.Tests.Physics;

public sealed class TriggerBodyMoveTests
{
    [Fact]
    public void Riding_trigger_bodies_leave_the_tree_pairs_and_entries_exactly_as_the_library_setter_would()
    {
        var (setter, _) = Ride(shortcut: false);
        // Six pieces over 150 steps make 900 moves at most, fewer once piece2 turns solid, so the
        // floor of 500 keeps the comparison from passing with the shortcut hardly used.
        var (shortcut, moves) = Ride(shortcut: true);
        Assert.True(moves > 500, $"only {moves} teleports took the shortcut");
        // Two equal traces without entries would say little, so the volume must have met a piece
        // and piece0 one of the resting boxes.
        Assert.Contains("entry volume piece", setter);
        Assert.Contains("entry piece0 box", setter);
        Assert.Equal(setter, shortcut);
    }

    /// <summary>
    /// A runner carrying trigger pieces (each its own kinematic body, as a plane's parts) and one solid kinematic
    /// block drives past resting boxes and through a volume; every step's tree (nodes, links, boxes, leaves), pair
    /// count and trigger entries are written down.
    /// </summary>
    private static (string Trace, int Moves) Ride(bool shortcut)
    {
        using var process = new FreshProcess();
        TriggerBodyMoves.Off = !shortcut;
        try
        {
            TriggerLog.Entries.Clear();
            int before = TriggerBodyMoves.Done;
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
            for (int i = 0; i < 5; i++)
            {
                var box = new GameObject($"box{i}");
                box.transform.position = new Vector3(3f + i * 2.5f, 0.5f, i % 2 == 0 ? 0.4f : -0.6f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
            }
            var volume = new GameObject("volume");
            volume.transform.position = new Vector3(9f, 1f, 0f);
            var v = volume.AddComponent<BoxCollider>();
            v.size = new Vector3(1f, 2f, 4f);
            v.isTrigger = true;
            volume.AddComponent<TriggerLog>();

            var runner = new GameObject("runner");
            runner.transform.position = new Vector3(-4f, 0.6f, 0f);
            for (int i = 0; i < 6; i++)
            {
                var piece = new GameObject($"piece{i}");
                piece.transform.SetParent(runner.transform, false);
                // Integer division makes two rows of three: x is -0.7, 0 or 0.7 and y is 0.3 or
                // 0.9, so piece4 sits at (0, 0.9).
                piece.transform.localPosition = new Vector3((i % 3 - 1) * 0.7f, 0.3f + i / 3 * 0.6f, 0f);
                piece.transform.localRotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, 0f, 0.1f * i);
                var body = piece.AddComponent<Rigidbody>();
                body.isKinematic = true;
                var c = piece.AddComponent<BoxCollider>();
                c.size = new Vector3(0.5f, 0.4f, 0.9f);
                c.isTrigger = true;
                piece.AddComponent<TriggerLog>();
            }
            var block = new GameObject("block");
            block.transform.SetParent(runner.transform, false);
            block.transform.localPosition = new Vector3(0f, 0f, 1.5f);
            block.AddComponent<Rigidbody>().isKinematic = true;
            block.AddComponent<BoxCollider>().size = new Vector3(0.6f);

            var trace = new StringBuilder();
            for (int step = 0; step < 150; step++)
            {
                // 150 steps of 0.13 carry the runner from x -4 to 15.5, beyond the last box at 13.
                runner.transform.position += new Vector3(0.13f, 0f, MathF.Sin(step * 0.1f) * 0.04f);
                runner.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.Sin(step * 0.05f) * 0.3f, 0f, 0f);
                // Child 2 is piece2, as the pieces were parented before the block. Turning it
                // solid in mid-run brings a change of kind into the compared trace.
                if (step == 80) runner.transform.GetChild(2).GetComponent<BoxCollider>()!.isTrigger = false;
                EngineFrames.Run(1, Time.FixedStep);
                Describe(trace, step);
            }
            return (trace.ToString(), TriggerBodyMoves.Done - before);
        }
        finally
        {
            // The switch outlives this run, so it is put back even when a step throws.
            TriggerBodyMoves.Off = false;
        }
    }

    private static void Describe(StringBuilder trace, int step)
    {
        var tree = PhysicsWorld.Current!.DynamicTree;
        trace.Append($"step {step} root {tree.Root} pairs {tree.HashSetInfo.Count}\n");
        var nodes = tree.Nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            string leaf = n.Proxy is ColliderShape cs ? cs.Collider.name : "-";
            trace.Append($"{i}:{n.Left},{n.Right},{n.Parent},{n.Height},{n.LeafCount},{n.ForceUpdate},{leaf},{n.ExpandedBox.Min},{n.ExpandedBox.Max}\n");
        }
        foreach (var e in TriggerLog.Entries) trace.Append($"entry {e.Receiver} {e.Other}\n");
        // Emptying the log after each step ties an entry to its step: one that came a step late
        // would make the traces differ.
        TriggerLog.Entries.Clear();
    }
}
