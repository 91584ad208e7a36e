using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// The game in a window: a resizable portrait window with the picture letterboxed to 9:16, mouse, keyboard and the
/// first gamepad fed into the engine's input, every camera's view drawn, then the interface; screenshots at twice
/// the window size. F11 and Alt+Enter switch borderless fullscreen (the picture stays 9:16 in the middle). The
/// window opens where it was last closed (when it still fits a display) and reports its focus. The loop pauses
/// while the window is minimised. One host per process (Raylib has one window).
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopHostOptions _options;
    private SceneRenderer? _renderer;

    /// <summary>The scene renderer of the open window (for the benchmark and tests).</summary>
    internal static SceneRenderer? Renderer { get; private set; }
    private RaylibInputSource? _input;
    private IInputSource? _inputAdded;
    private IInputSource? _padAdded;
    private readonly FocusWatch _focus = new();
    private WindowGeometry _windowed;
    private int _fullscreenPending;
    private PixelRect _picture;
    private RenderTexture2D _capture;
    private CaptureWriter? _writer;
    private readonly List<TimedCapture> _due = new(2);
    private static readonly Queue<(string Path, bool Fast)> Comparisons = new();
    private bool _windowOpen, _audioOpen;

    private DesktopHost(DesktopHostOptions options) => _options = options;

    /// <summary>Mesh parts drawn in the last frame.</summary>
    public int DrawnParts => _renderer?.DrawnParts ?? 0;

    /// <summary>
    /// Saves the next frame twice, drawn the fast way into <paramref name="fastPath"/> and the straightforward way
    /// into <paramref name="plainPath"/> (every mesh part on its own, effects and interface through Raylib's immediate
    /// mode): the same scene state both times (for comparing the pictures).
    /// </summary>
    internal static void CaptureBothWays(string fastPath, string plainPath)
    {
        Comparisons.Enqueue((fastPath, true));
        Comparisons.Enqueue((plainPath, false));
    }

    /// <summary>Where the last frame's time went (see <see cref="FrameSplit"/>).</summary>
    public static FrameSplit LastSplit { get; private set; }

    private long _tDrawn, _tScene, _tInterface, _tPresented;

    /// <summary>
    /// Opens the window and runs frames until the window is closed, <paramref name="shouldQuit"/> says so,
    /// <see cref="Application.Quit"/> is called or the quit-after time has passed; then closes everything.
    /// Throws <see cref="WindowUnavailableException"/> when no window can be opened (for example without a display);
    /// nothing of the window has been set up then.
    /// </summary>
    public static void Run(DesktopHostOptions options, Func<bool>? shouldQuit = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        new DesktopHost(options).Loop(shouldQuit ?? (static () => false));
    }

    private void Loop(Func<bool> shouldQuit)
    {
        var real = Stopwatch.StartNew();
        var schedule = new CaptureSchedule(_options.Captures);
        var clock = _options.Clock ?? new RealClock();
        var gate = new FrameGate();
        try
        {
            Open();
            _options.Started?.Invoke();
            while (true)
            {
                if (Raylib.WindowShouldClose()) { Log.Info("Window closed"); break; }
                if (Application.QuitRequested || shouldQuit()) break;
                if (_options.QuitAfter is float qa && real.Elapsed.TotalSeconds >= qa) { Log.Info($"Quitting after {qa} s"); break; }

                bool minimised = Raylib.IsWindowMinimized();
                if (Audio.Device is RaylibAudioDevice output) output.Suspended = minimised;
                // Minimising is leaving the game as losing the focus is: the run pauses on the settings panel (restoring
                // leaves it open). The window system may keep the focus on an iconified window, so it is not asked.
                if (minimised && !gate.Paused && _options.WatchFocus) _focus.Minimised();
                float? step = gate.Next(minimised, minimised ? 0f : clock.NextDelta());
                if (step is not float dt)
                {
                    // Nothing runs while minimised; keep the window responsive without spinning.
                    Raylib.PollInputEvents();
                    _input?.Discard();
                    Thread.Sleep(50);
                    continue;
                }

                long start = Stopwatch.GetTimestamp();
                if (_options.WatchFocus) _focus.Update(Raylib.IsWindowFocused());
                UpdatePicture();
                EngineLoop.BeginFrame(dt);
                if (_fullscreenPending > 0 && --_fullscreenPending == 0) ToggleFullscreen();
                else if (FullscreenKeys()) ToggleFullscreen();
                schedule.TakeDue(Time.unscaledTime, _due);
                long drawn = _tDrawn = Stopwatch.GetTimestamp();
                Draw();
                long presented = _tPresented = Stopwatch.GetTimestamp();
                EngineLoop.EndFrame();
                TextureCache.EndFrame();
                long end = Stopwatch.GetTimestamp();
                double f = Stopwatch.Frequency;
                LastSplit = new FrameSplit((drawn - start) / f, (_tScene - drawn) / f, (_tInterface - _tScene) / f,
                    (presented - _tInterface) / f, (end - presented) / f, _renderer?.DrawnParts ?? 0, _renderer?.DrawnTriangles ?? 0);
                _options.FrameTimed?.Invoke(Stopwatch.GetElapsedTime(start).TotalSeconds);
                StartupTimes.Finish();
            }
            // One line however many were left: a flood of screenshots must not become a flood of log lines.
            var left = _due.Concat(schedule.Pending).ToList();
            if (left.Count == 1) Log.Warning($"Screenshot at {left[0].Time} s not taken (the program ended first): {Log.Escape(left[0].Path)}");
            else if (left.Count > 1)
                Log.Warning($"{left.Count} screenshots from {left[0].Time} s on not taken (the program ended first): {Log.Escape(left[0].Path)} and others");
        }
        finally
        {
            Close();
        }
    }

    private void Open()
    {
        if (DisplayCheck.Problem() is { } problem) throw new WindowUnavailableException($"the window could not be opened: {problem}");
        // The interface's fonts rasterise on a worker while the window, the GL context and the first scene come up.
        Ui.UiFonts.Prepare();
        // Raylib would otherwise sit in the window system's event wait while the window is iconified, and the loop's
        // own minimised branch (pause, sound faded out, events polled at a slow pace) would never run.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        int w = Math.Clamp(_options.Width, 90, 8192), h = Math.Clamp(_options.Height, 160, 8192);
        if (w != _options.Width || h != _options.Height) Log.Warning($"Window size {_options.Width}x{_options.Height} out of range; using {w}x{h}");

        // What needs no window runs beside its opening; until it is done this thread touches nothing but Raylib.
        Application.IsHeadless = false;
        var fit = Letterbox.Fit(w, h);
        Screen.SetSize(fit.Width, fit.Height);
        var prepared = StartPrepare();
        try
        {
            Raylib.InitWindow(w, h, _options.Title);
            if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened");
        }
        catch
        {
            Finish(prepared, rethrow: false);
            if (_audioOpen) Audio.Shutdown();
            _audioOpen = false;
            Application.IsHeadless = true;
            throw;
        }
        _windowOpen = true;
        SetIcon(_options.IconFile);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Placed at once, before the first frame. (Opening it hidden and showing it once placed would hide the jump,
        // but under Xvfb that made the next window of the same process crash while opening far more often.)
        bool fullscreen = PlaceWindow(w, h);
        // Fullscreen again a few frames in: the window system must have shown the window first.
        _fullscreenPending = fullscreen ? 3 : 0;
        // With vsync the display paces the loop; the cap at its refresh rate keeps a driver that ignores vsync from spinning.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(_options.VSync ? (refresh > 0 ? refresh : 60) : 0);
        StartupTimes.Mark("window and GL context");
        if (prepared is not null)
        {
            Finish(prepared, rethrow: true);
            StartupTimes.Mark("waiting for the first scene");
        }

        ScreenCapture.HostAvailable = true;
        FrameTimes.Detail = DescribeDrawing;
        _renderer = new SceneRenderer(_options.FastDrawing);
        Renderer = _renderer;
        StartupTimes.Mark("shaders");
        _input = new RaylibInputSource();
        _inputAdded = _options.WrapInput?.Invoke(_input) ?? _input;
        Input.AddSource(_inputAdded);
        if (_options.Gamepad)
        {
            IInputSource pad = new RaylibGamepadSource();
            _padAdded = _options.WrapGamepad?.Invoke(pad) ?? pad;
            Input.AddSource(_padAdded);
        }
        if (_options.Audio && !_audioOpen)
        {
            Audio.Init(RaylibAudioDevice.Open());
            _audioOpen = true;
            StartupTimes.Mark("audio device");
        }
        UpdatePicture();
        Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, picture {_picture.Width}x{_picture.Height}{(_input.UsesRawButtons ? ", raw mouse buttons" : "")}");
    }

    /// <summary>The displays of the desktop, with the content scale of the window's display.</summary>
    private static List<DisplayArea> Displays()
    {
        var list = new List<DisplayArea>();
        var scale = Raylib.GetWindowScaleDPI();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            if (mw > 0 && mh > 0) list.Add(new DisplayArea((int)p.X, (int)p.Y, mw, mh, MathF.Max(scale.X, scale.Y)));
        }
        return list;
    }

    /// <summary>Puts the window where it was last closed, or at a sensible new place; true when it was fullscreen.</summary>
    private bool PlaceWindow(int baseWidth, int baseHeight)
    {
        WindowGeometry? stored = _options.WindowStateFile is { } file ? WindowStateFile.Read(file) : null;
        var displays = Displays();
        var g = WindowPlacement.Place(stored, displays, baseWidth, baseHeight);
        if (stored is { } s && (s.X, s.Y, s.Width, s.Height) != (g.X, g.Y, g.Width, g.Height))
            Log.Info($"Remembered window {s.Width}x{s.Height} at {s.X},{s.Y} does not fit the displays; opening {g.Width}x{g.Height} at {g.X},{g.Y}");
        Raylib.SetWindowSize(g.Width, g.Height);
        if (displays.Count > 0) Raylib.SetWindowPosition(g.X, g.Y);
        _windowed = g with { Fullscreen = false };
        return g.Fullscreen;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's content area now (its windowed geometry is kept while it is fullscreen).</summary>
    private WindowGeometry Geometry()
    {
        if (IsFullscreen) return _windowed with { Fullscreen = true };
        var p = Raylib.GetWindowPosition();
        return new WindowGeometry((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool FullscreenKeys() =>
        Input.GetKeyDown(Key.F11) || (Input.GetKeyDown(Key.Enter) && (Input.GetKeyInFrame(Key.LeftAlt) || Input.GetKeyInFrame(Key.RightAlt)));

    /// <summary>Switches borderless fullscreen on the window's display on or off.</summary>
    private void ToggleFullscreen()
    {
        bool wasFull = IsFullscreen;
        if (!wasFull) _windowed = Geometry();
        Raylib.ToggleBorderlessWindowed();
        if (wasFull && _windowed.Width > 0)
        {
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        }
        Log.Info(IsFullscreen ? "Fullscreen on" : $"Fullscreen off: {_windowed.Width}x{_windowed.Height}");
    }

    /// <summary>Starts <see cref="DesktopHostOptions.Prepare"/> on a worker; its own duration is listed beside the window's.</summary>
    private Task? StartPrepare()
    {
        if (_options.Prepare is not { } prepare) return null;
        return Task.Run(() =>
        {
            long start = Stopwatch.GetTimestamp();
            prepare();
            StartupTimes.Beside("first scene", Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // The sound output needs no window either; it opens once the scene's sounds are loaded.
            if (_options.Audio)
            {
                start = Stopwatch.GetTimestamp();
                Audio.Init(RaylibAudioDevice.Open());
                _audioOpen = true;
                StartupTimes.Beside("audio device", Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        });
    }

    private static void Finish(Task? prepared, bool rethrow)
    {
        if (prepared is null) return;
        try { prepared.GetAwaiter().GetResult(); }
        catch (Exception ex) when (!rethrow)
        {
            Log.Exception(ex, "first scene");
        }
    }

    private static void SetIcon(string? file)
    {
        if (file is null) return;
        if (!File.Exists(file))
        {
            Log.Warning($"Window icon {file} not found; the window keeps the system's icon");
            return;
        }
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"Window icon {file} could not be read; the window keeps the system's icon");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private void Close()
    {
        if (!_windowOpen) return;
        _windowOpen = false;
        if (_options.WindowStateFile is { } file) WindowStateFile.Write(file, Geometry());
        // Raylib keeps its window flags across windows of one process: leave fullscreen before closing.
        if (IsFullscreen) Raylib.ToggleBorderlessWindowed();
        _focus.Restore();
        if (_padAdded is not null) Input.RemoveSource(_padAdded);
        _padAdded = null;
        if (_audioOpen) Audio.Shutdown();
        _audioOpen = false;
        if (_input is not null)
        {
            if (_inputAdded is not null) Input.RemoveSource(_inputAdded);
            _inputAdded = null;
            _input.Dispose();
            _input = null;
        }
        // Screenshots still being written get a short while; quitting never waits long on them.
        _writer?.Finish(TimeSpan.FromSeconds(2));
        _writer = null;
        if (_capture.Id != 0) Raylib.UnloadRenderTexture(_capture);
        _capture = default;
        _renderer?.Dispose();
        _renderer = null;
        Renderer = null;
        FrameTimes.Detail = null;
        Ui.UiRenderer.Unload();
        TextureCache.Clear();
        ScreenCapture.HostAvailable = false;
        Application.IsHeadless = true;
        Raylib.CloseWindow();
    }

    /// <summary>Where a long frame's drawing went, for its log line: the scene (with its merging and uploads), the interface, presenting.</summary>
    private void DescribeDrawing(StringBuilder line)
    {
        var inv = CultureInfo.InvariantCulture;
        double ms = 1000.0 / Stopwatch.Frequency;
        line.Append(inv, $"; drawing: scene {(_tScene - _tDrawn) * ms:F1} ms");
        if (_renderer is { } r)
            line.Append(inv, $" (merging {r.LastBatchingSeconds * 1000:F1} ms, mesh uploads {r.LastUploadSeconds * 1000:F1} ms, {r.DrawnParts} draws)");
        line.Append(inv, $", textures {TextureCache.UploadSecondsThisFrame * 1000:F1} ms, interface {(_tInterface - _tScene) * ms:F1} ms, present {(_tPresented - _tInterface) * ms:F1} ms");
    }

    /// <summary>Follows the window's size: the letterboxed picture, the engine's screen size and the pointer mapping.</summary>
    private void UpdatePicture()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var pic = Letterbox.Fit(w, h);
        if (pic != _picture || Screen.width != pic.Width || Screen.height != pic.Height)
        {
            _picture = pic;
            Screen.SetSize(pic.Width, pic.Height);
        }
        _input?.SetPicture(_picture, Screen.width, Screen.height);
    }

    private void Draw()
    {
        // Screenshots draw the same frame once more into a render texture, before the window's picture; all those due
        // together share that one picture. The writer encodes and writes them on its own thread; while it has no room
        // they wait for a later frame, so the frame and quitting are never held up however many are asked for.
        if (_due.Count > 0 && (_writer ??= new CaptureWriter()).HasRoom)
        {
            var paths = _due.Select(static c => c.Path).Distinct(StringComparer.Ordinal).ToArray();
            _due.Clear();
            _writer.Enqueue(DrawAndReadBack(2), paths);
        }
        while ((_writer?.HasRoom ?? true) && ScreenCapture.TryTake(out var request))
            (_writer ??= new CaptureWriter()).Enqueue(DrawAndReadBack(request.SuperSize), [request.Path]);
        if (Comparisons.Count > 0)
        {
            bool fast = _renderer!.Fast;
            while (Comparisons.TryDequeue(out var c))
            {
                _renderer.Fast = c.Fast;
                QuadBatch.Straightforward = !c.Fast;
                CaptureWriter.EncodeAndSave(DrawAndReadBack(2), [c.Path], static () => false);
            }
            _renderer.Fast = fast;
            QuadBatch.Straightforward = false;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        DrawPicture(new PictureView(_picture.X, _picture.Y, _picture.Width, _picture.Height, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 1f));
        _tInterface = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
    }

    private void DrawPicture(PictureView view)
    {
        _renderer!.Draw(view);
        _tScene = Stopwatch.GetTimestamp();
        // The interface draws with Raylib's own 2D set-up of the whole target, mapping the picture's pixels itself.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, view.FramebufferWidth, view.FramebufferHeight);
        Ui.UiRenderer.Draw(view.X, view.Y, view.Width, view.Height, view.Scale);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the frame at <paramref name="scale"/> times the window's size into a render texture and reads it back (bottom row first).</summary>
    private Raylib_cs.Image DrawAndReadBack(int scale)
    {
        int w = Raylib.GetScreenWidth() * scale, h = Raylib.GetScreenHeight() * scale;
        if (_capture.Id == 0 || _capture.Texture.Width != w || _capture.Texture.Height != h)
        {
            if (_capture.Id != 0) Raylib.UnloadRenderTexture(_capture);
            _capture = Raylib.LoadRenderTexture(w, h);
        }
        var pic = new PixelRect(_picture.X * scale, _picture.Y * scale, _picture.Width * scale, _picture.Height * scale);
        Raylib.BeginTextureMode(_capture);
        Raylib.ClearBackground(Color.Black);
        DrawPicture(new PictureView(pic.X, pic.Y, pic.Width, pic.Height, w, h, scale));
        Raylib.EndTextureMode();
        return Raylib.LoadImageFromTexture(_capture.Texture);
    }
}
