namespace Scrapwing.Engine;

/// <summary>A picture of the screen asked for: the PNG file and how many times the window's size it is drawn at.</summary>
public readonly record struct CaptureRequest(string Path, int SuperSize);

/// <summary>
/// Saves pictures of the screen as PNG files. The window takes a request at the end of the frame's drawing; headless
/// runs draw nothing, so a request there is logged and dropped.
/// </summary>
public static class ScreenCapture
{
    private static readonly Queue<CaptureRequest> Pending = new();

    /// <summary>Set by a host that draws pictures (the window).</summary>
    public static bool HostAvailable { get; set; }

    /// <summary>
    /// Asks for a picture at <paramref name="superSize"/> times the window's size. A relative path is taken inside the data
    /// folder (the working folder when none is chosen); folders are created as needed.
    /// </summary>
    public static void CaptureScreenshot(string filename, int superSize = 1)
    {
        if (string.IsNullOrWhiteSpace(filename))
        {
            Log.Error("Screenshot skipped: no file name");
            return;
        }
        string folder = DataFolder.IsInitialized ? DataFolder.Path : Environment.CurrentDirectory;
        string path = System.IO.Path.IsPathRooted(filename) ? filename : System.IO.Path.Combine(folder, filename);
        int size = Math.Clamp(superSize, 1, 4);
        if (!HostAvailable)
        {
            Log.Info($"Screenshot skipped (nothing is drawn without a window): {path}");
            return;
        }
        Pending.Enqueue(new CaptureRequest(path, size));
    }

    /// <summary>The next request, for the host.</summary>
    public static bool TryTake(out CaptureRequest request) => Pending.TryDequeue(out request);

    internal static void Reset() => Pending.Clear();
}
