using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

/// <summary>
/// The surroundings of a test that draws a scene in the real window: the engine reset before and after, the console
/// quiet, screenshot files in the temporary folder deleted at the end, and the usual host options and camera.
/// </summary>
internal sealed class WindowTestScope : IDisposable
{
    private readonly List<string> _files = new();

    public WindowTestScope()
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
    }

    /// <summary>A new screenshot path in the temporary folder, deleted when the scope ends.</summary>
    public string Shot(string name)
    {
        string path = Path.Combine(Path.GetTempPath(), $"scrapwing-{name}-{Guid.NewGuid():N}.png");
        _files.Add(path);
        return path;
    }

    /// <summary>Options of a silent window that quits by itself after 30 seconds and builds its scene in <paramref name="started"/>.</summary>
    public static DesktopHostOptions Options(Action started) => new() { Audio = false, QuitAfter = 30f, Started = started };

    /// <summary>The main camera, clearing to <paramref name="background"/>.</summary>
    public static Camera MainCamera(Vector4 background)
    {
        var cam = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = background;
        return cam;
    }

    public void Dispose()
    {
        ProcessState.ResetAll();
        foreach (string f in _files) File.Delete(f);
    }
}
