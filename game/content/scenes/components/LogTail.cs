/*
 * While enabled, log lines are cut and queued under a lock as they arrive, and the next frame's
 * update joins them into the label only if something was added.
 */
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Shows the last lines written to the log (the analytics events among them).</summary>
public sealed class LogTail : Behaviour
{
    public Text? text;
    public int lines = 8;
    public int width = 64;

    private readonly Queue<string> _lines = new();
    private readonly object _gate = new();
    private bool _dirty;

    protected override void OnEnable() => Log.Written += Add;

    protected override void OnDisable() => Log.Written -= Add;

    private void Add(LogLevel level, string line)
    {
        lock (_gate)
        {
            // At width 64 a 70-character line becomes 67: its first 64 and three dots.
            _lines.Enqueue(line.Length > width ? line[..width] + "..." : line);
            while (_lines.Count > lines) _lines.Dequeue();
            _dirty = true;
        }
    }

    protected override void OnUpdate()
    {
        // Returning before the flag is cleared keeps queued lines pending until a label is set.
        if (text is null) return;
        lock (_gate)
        {
            if (!_dirty) return;
            _dirty = false;
            text.text = string.Join("\n", _lines);
        }
    }
}
