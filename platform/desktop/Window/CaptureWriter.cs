using Raylib_cs;
using Scrapwing.Engine;
using Image = Raylib_cs.Image;

namespace Scrapwing.Desktop;

/// <summary>
/// Encodes screenshots as PNG and writes them on a worker thread of its own, so that a screenshot never holds up the
/// frame: the main thread only reads the picture back and hands it over. At most <see cref="MaxQueued"/> pictures
/// wait at a time (each is tens of megabytes); while that many wait the host keeps its due screenshots for a later
/// frame. Every file goes through the engine's safe file opening (no link followed, nothing but a regular file).
/// </summary>
internal sealed class CaptureWriter : IDisposable
{
    /// <summary>Pictures read back and not yet written.</summary>
    public const int MaxQueued = 2;

    private readonly Queue<(Image Image, string[] Paths)> _queue = new();
    private readonly object _gate = new();
    private readonly Thread _thread;
    private bool _stopping;
    private bool _abandoned;
    private int _busy;

    public CaptureWriter()
    {
        _thread = new Thread(Work) { IsBackground = true, Name = "Screenshot writer" };
        _thread.Start();
    }

    /// <summary>Whether another picture may be handed over now.</summary>
    public bool HasRoom
    {
        get { lock (_gate) return _queue.Count + _busy < MaxQueued; }
    }

    /// <summary>
    /// Takes <paramref name="image"/> (read back bottom row first; it is flipped, encoded once, written to every path
    /// and freed here).
    /// </summary>
    public void Enqueue(Image image, string[] paths)
    {
        lock (_gate)
        {
            _queue.Enqueue((image, paths));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Finishes what waits for at most <paramref name="limit"/>, then stops; pictures not written by then are logged
    /// and dropped, so that quitting never waits long on screenshots.
    /// </summary>
    public void Finish(TimeSpan limit)
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        if (_thread.Join(limit)) return;
        Volatile.Write(ref _abandoned, true);
        lock (_gate)
        {
            while (_queue.TryDequeue(out var left))
            {
                Log.Warning($"{left.Paths.Length} screenshot file(s) not written (the program ended first): {Log.Escape(left.Paths[0])}{(left.Paths.Length > 1 ? " and others" : "")}");
                Raylib.UnloadImage(left.Image);
            }
        }

        // The file being written is finished; the ones after it are left.
        _thread.Join(TimeSpan.FromSeconds(1));
    }

    public void Dispose() => Finish(TimeSpan.FromSeconds(2));

    private void Work()
    {
        while (true)
        {
            (Image Image, string[] Paths) job;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (!_queue.TryDequeue(out job)) return;
                _busy = 1;
            }

            try
            {
                EncodeAndSave(job.Image, job.Paths, () => Volatile.Read(ref _abandoned));
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Screenshot writer");
            }
            finally
            {
                lock (_gate) _busy = 0;
            }
        }
    }

    /// <summary>
    /// Flips <paramref name="image"/> (read back bottom row first), encodes it once, writes it to every path while
    /// <paramref name="abandoned"/> says nothing else, and frees it.
    /// </summary>
    public static void EncodeAndSave(Image image, string[] paths, Func<bool> abandoned)
    {
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Write(image, paths, abandoned);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe void Write(Image image, string[] paths, Func<bool> abandoned)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png == null || size <= 0)
        {
            Log.Error($"Screenshot could not be encoded: {Log.Escape(paths[0])}");
            return;
        }

        // The first file of a picture and the first failure get a line each; the rest of a flood is counted.
        int saved = 0, failed = 0;
        string? first = null;
        try
        {
            var bytes = new ReadOnlySpan<byte>(png, size);
            for (int i = 0; i < paths.Length; i++)
            {
                if (abandoned())
                {
                    Log.Warning($"{paths.Length - i} screenshot file(s) not written (the program ended first): {Log.Escape(paths[i])}{(paths.Length - i > 1 ? " and others" : "")}");
                    break;
                }
                if (Save(bytes, paths[i], report: failed == 0) is { } full)
                {
                    first ??= full;
                    saved++;
                }
                else failed++;
            }
        }
        finally
        {
            Raylib.MemFree(png);
        }

        if (first != null) Log.Info($"Screenshot saved: {first} ({image.Width}x{image.Height}){(saved > 1 ? $" and {saved - 1} more files of the same picture" : "")}");
        if (failed > 1) Log.Error($"{failed - 1} more screenshot files of the same picture could not be written");
    }

    /// <summary>Writes one file; its full path, or null when it failed (logged when <paramref name="report"/>).</summary>
    private static string? Save(ReadOnlySpan<byte> png, string path, bool report)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            using (var file = SafeFile.Create(full)) file.Write(png);
            return full;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (report) Log.Error($"Screenshot could not be written to '{Log.Escape(path)}': {ex.Message}");
            return null;
        }
    }
}
