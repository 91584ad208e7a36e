using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>Still renderers merged in the real window: who joins a batch, who leaves it, and when.</summary>
public sealed class StaticBatcherWindowTests
{
    [DisplayFact]
    public void Still_boxes_merge_and_a_moved_or_destroyed_one_leaves_its_batch_while_a_rigid_body_never_joins()
    {
        var boxes = new List<MeshRenderer>();
        var seen = Watch(26,
            () =>
            {
                var mat = new Material(new Vector4(0.8f, 0.3f, 0.2f, 1));
                var mesh = Meshes.Box(1, 1, 1);
                for (int i = 0; i < 3; i++)
                {
                    var go = new GameObject("Box " + i);
                    go.transform.position = new Vector3(i * 2 + 1, 0, 1);
                    var mr = go.AddComponent<MeshRenderer>();
                    mr.mesh = mesh;
                    mr.sharedMaterial = mat;
                    boxes.Add(mr);
                }
                var falling = new GameObject("Body");
                falling.transform.position = new Vector3(3, 2, 1);
                var body = falling.AddComponent<MeshRenderer>();
                body.mesh = mesh;
                body.sharedMaterial = mat;
                var rb = falling.AddComponent<Rigidbody>();
                rb.isKinematic = true;
            },
            frame =>
            {
                if (frame == 20) boxes[0].transform.position += Vector3.UnitY;
                if (frame == 22) EngineObject.Destroy(boxes[1].gameObject);
            });
        // Merged once they stood still for a while; the box with a rigid body stays on its own.
        Assert.Equal((1, 3, 1), seen[5 + StaticBatcher.StableFrames]);
        // Moved: out of the batch that very frame.
        Assert.Equal((1, 2, 2), seen[21]);
        // Destroyed: gone from the batch, the batch keeps the last box.
        Assert.Equal((1, 1, 2), seen[25]);
    }

    [DisplayFact]
    public void A_large_still_mesh_is_cut_along_the_cells_and_a_colour_change_takes_its_renderer_out_until_it_settles()
    {
        MeshRenderer? strip = null;
        var seen = Watch(45,
            () =>
            {
                // One mesh of boxes along 200 units: far larger than a cell.
                var b = new MeshBuilder();
                for (int i = 0; i < 20; i++) Meshes.AddBox(b, new Vector3(0, 0, i * 10f), Vector3.One);
                var go = new GameObject("Strip");
                strip = go.AddComponent<MeshRenderer>();
                strip.mesh = b.ToMesh("Strip");
                strip.sharedMaterial = new Material(new Vector4(0.2f, 0.6f, 0.3f, 1));
            },
            frame =>
            {
                if (frame == 20) strip!.sharedMaterial!.color = new Vector4(0.9f, 0.1f, 0.1f, 1);
            });
        // Cut into one piece per cell it crosses (200 units over cells of StaticCell.Size).
        var merged = seen[5 + StaticBatcher.StableFrames];
        Assert.True(merged.batches >= (int)(200 / StaticCell.Size), $"{merged.batches} batches");
        Assert.Equal(merged.batches, merged.members);
        Assert.Equal(0, merged.dynamic);
        // Its material's colour changed: drawn on its own at once (the merged colours are baked), merged again later.
        Assert.Equal((0, 0, 1), seen[21]);
        Assert.Equal(merged, seen[44]);
    }

    [DisplayFact]
    public void Many_batches_due_at_once_are_built_a_few_a_frame_and_shown_together_without_a_renderer_drawn_twice_or_missed()
    {
        const int Cells = 4, PerCell = 3;
        var boxes = new List<MeshRenderer>();
        var mat = new Material(new Vector4(0.8f, 0.3f, 0.2f, 1));
        void Wave(int firstCell)
        {
            var mesh = Meshes.Box(1, 1, 1);
            for (int c = firstCell; c < firstCell + Cells; c++)
                for (int i = 0; i < PerCell; i++)
                {
                    var go = new GameObject($"Box {c}.{i}");
                    go.transform.position = new Vector3(c * StaticCell.Size + 1 + i * 2, 0, 1);
                    var mr = go.AddComponent<MeshRenderer>();
                    mr.mesh = mesh;
                    mr.sharedMaterial = mat;
                    boxes.Add(mr);
                }
        }
        var log = new List<(int frame, int shown, int dynamic, int staged, int builds)>();
        int frame = 0, movedAt = -1;
        Run(() => Wave(0), batcher =>
        {
            frame++;
            int shown = 0;
            foreach (var b in batcher.Batches)
                if (b.Drawable) shown += b.ShownMembers;
            log.Add((frame, shown, batcher.Dynamic.Count, batcher.StagedCount, batcher.Builds));
            // One job a frame, so that merging the wave takes several frames.
            batcher.Budget.Milliseconds = 0;
            if (frame == 30) Wave(Cells);
            // A shown box moves while the second wave is being merged.
            if (movedAt < 0 && batcher.StagedCount > 0 && frame > 30 && log[^2].staged > 0)
            {
                movedAt = frame + 1;
                boxes[0].transform.position += Vector3.UnitY;
            }
        }, () => frame >= 100);

        // Every frame each box is drawn exactly once: in a shown batch or on its own.
        foreach (var f in log)
            Assert.True(f.shown + f.dynamic == (f.frame > 30 ? 2 : 1) * Cells * PerCell, $"frame {f.frame}: {f.shown} shown, {f.dynamic} on their own");
        // The first wave joined and was built one job a frame, and shown together.
        var first = log.Where(f => f.frame <= 30 && f.staged > 0).ToList();
        Assert.True(first.Count >= Cells * PerCell, $"staged for {first.Count} frames");
        Assert.All(first.Skip(1), f => Assert.InRange(f.builds - log[f.frame - 2].builds, 0, 1));
        Assert.Equal((Cells * PerCell, 0), (log[29].shown, log[29].dynamic));
        // The move took the box out at once and showed everything due in that same frame.
        Assert.True(movedAt > 0);
        var moved = log[movedAt - 1];
        Assert.Equal(0, moved.staged);
        Assert.True(moved.shown > log[movedAt - 2].shown, $"{moved.shown} shown after the move, {log[movedAt - 2].shown} before");
        // In the end the moved box is merged again too.
        Assert.Equal((2 * Cells * PerCell, 0, 0), (log[^1].shown, log[^1].dynamic, log[^1].staged));
    }

    private static void Run(Action build, Action<StaticBatcher> each, Func<bool> done)
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
        var options = new DesktopHostOptions
        {
            Audio = false, VSync = false, QuitAfter = 30f, Clock = new FixedClock(1f / 60f),
            Started = () =>
            {
                var cam = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0, 2, -8);
                build();
            },
            FrameTimed = _ => each(DesktopHost.Renderer!.Batcher),
        };
        try
        {
            DesktopHost.Run(options, done);
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }

    /// <summary>
    /// Opens the window on a camera at (0, 2, -8), lets <paramref name="build"/> make the scene, runs
    /// <paramref name="frames"/> frames calling <paramref name="each"/> with the frame's number, and returns, by
    /// frame, the batches, the pieces merged in them and the renderers drawn on their own.
    /// </summary>
    private static Dictionary<int, (int batches, int members, int dynamic)> Watch(int frames, Action build, Action<int> each)
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
        int frame = 0;
        var seen = new Dictionary<int, (int batches, int members, int dynamic)>();
        var options = new DesktopHostOptions
        {
            Audio = false, VSync = false, QuitAfter = 30f, Clock = new FixedClock(1f / 60f),
            Started = () =>
            {
                var cam = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0, 2, -8);
                build();
            },
            FrameTimed = _ =>
            {
                frame++;
                var b = DesktopHost.Renderer!.Batcher;
                int members = 0;
                foreach (var batch in b.Batches) members += batch.Members.Count;
                seen[frame] = (b.Batches.Count, members, b.Dynamic.Count);
                each(frame);
            },
        };
        try
        {
            DesktopHost.Run(options, () => frame >= frames);
        }
        finally
        {
            ProcessState.ResetAll();
        }
        return seen;
    }
}
