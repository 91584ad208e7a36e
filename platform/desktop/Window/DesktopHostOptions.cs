using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>How the window host runs.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Scrapwing";
    /// <summary>A PNG shown as the window's icon; none when null (a file that will not load is logged and skipped).</summary>
    public string? IconFile { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Open the sound output (falls back to silence when no device opens).</summary>
    public bool Audio { get; set; } = true;
    /// <summary>Screenshots at twice the window size, at unscaled seconds since start (<c>--capture T:FILE</c>).</summary>
    public List<TimedCapture> Captures { get; } = new();
    /// <summary>Quit after this many seconds of real time (<c>--quit-after T</c>).</summary>
    public float? QuitAfter { get; set; }
    /// <summary>The frame clock; a real clock by default.</summary>
    public IHostClock? Clock { get; set; }
    /// <summary>
    /// Work that needs no window, such as building the first scene: run on a worker thread while the window and its GL
    /// context open, with the screen size already set to the picture the window is asked for (a window that turns out
    /// otherwise is followed as a resize). The host waits for it before it touches the engine itself; its exception
    /// reaches the caller of <see cref="DesktopHost.Run"/>. Runs before <see cref="Started"/>.
    /// </summary>
    public Action? Prepare { get; set; }
    /// <summary>Called once the window is open and the screen size is known, before the first frame (build or load the first scene here).</summary>
    public Action? Started { get; set; }
    /// <summary>Wraps the window's mouse and keyboard source before it is handed to the input model (for example keyboard play).</summary>
    public Func<IInputSource, IInputSource>? WrapInput { get; set; }
    /// <summary>Wraps the first gamepad's source before it is handed to the input model (for example gamepad play).</summary>
    public Func<IInputSource, IInputSource>? WrapGamepad { get; set; }
    /// <summary>Read the first gamepad.</summary>
    public bool Gamepad { get; set; } = true;
    /// <summary>Where the window's size, position and fullscreen state are remembered across launches (none: not remembered).</summary>
    public string? WindowStateFile { get; set; }
    /// <summary>Report the window's focus to <see cref="Application.focusChanged"/> and lower the sound while it is away.</summary>
    public bool WatchFocus { get; set; } = true;
    /// <summary>
    /// Draw the scene the fast way (still renderers merged, near-to-far order, the sky only where nothing covers it);
    /// off draws every mesh on its own, the straightforward way, for comparing pictures and costs.
    /// </summary>
    public bool FastDrawing { get; set; } = true;
    /// <summary>Called after every frame with its measured CPU time in seconds (for benchmarks).</summary>
    public Action<double>? FrameTimed { get; set; }
}
