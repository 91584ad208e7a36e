using System.Diagnostics;
using Scrapwing.App.Autoplay;
using Scrapwing.Engine;

namespace Scrapwing.App;

/// <summary>
/// The game booted inside the calling process exactly as the executable boots it (data folder, log, preferences,
/// randomness, the built-in player, scenes), with its frames run one at a time by the caller: benchmarks and soak
/// tests measure and inspect the real game without starting a process. One session per process at a time; the
/// process-wide state it leaves behind is the game's own.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RunLineWriter _runLines;
    private readonly FixedClock _clock = new(HeadlessHost.FrameStep);
    private readonly MeteredPlayer? _player;
    private bool _disposed;

    /// <summary>
    /// Boots the game with <paramref name="options"/> (the command line's flags). Run lines go to
    /// <paramref name="runLines"/> (none: they are only counted). With <see cref="Options.Autoplay"/> the built-in
    /// player is the same as the executable's, metered so that measurements can tell its cost from the game's.
    /// </summary>
    public GameSession(Options options, TextWriter? runLines = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        _runLines = new RunLineWriter(runLines);
        bool autoplay = options.Autoplay;
        options.Autoplay = false;
        // The recorder writes to the console it finds at boot; hand it ours for the life of the session.
        var console = Console.Out;
        Console.SetOut(_runLines);
        try
        {
            Startup.Boot(options);
        }
        finally
        {
            Console.SetOut(console);
            options.Autoplay = autoplay;
        }
        if (autoplay)
        {
            _player = new MeteredPlayer(new AutoPlayer(options.Seed ?? Environment.TickCount));
            Input.AddSource(_player);
        }
    }

    /// <summary>Bytes the built-in player allocated on this thread while deciding (none without it).</summary>
    public long PlayerAllocatedBytes => _player?.AllocatedBytes ?? 0;

    /// <summary>Time the built-in player spent deciding.</summary>
    public TimeSpan PlayerTime => _player is null ? TimeSpan.Zero : Stopwatch.GetElapsedTime(0, _player.Ticks);

    /// <summary>Runs completed so far (each printed one run line).</summary>
    public int CompletedRuns => _runLines.Lines;

    /// <summary>The last run line printed, or null.</summary>
    public string? LastRunLine => _runLines.Last;

    /// <summary>Frames run by <see cref="Step"/> so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Game time the headless frames have covered: <see cref="Frames"/> times 1/60 s.</summary>
    public double SimulatedSeconds => Frames * (double)HeadlessHost.FrameStep;

    /// <summary>Builds the first scene, as the executable does before its first frame.</summary>
    public void LoadFirstScene() => Startup.LoadFirstScene();

    /// <summary>What a host asks before every frame: the runs are done or the game asked to quit.</summary>
    public bool ShouldQuit() => Application.QuitRequested || Startup.ShouldQuit();

    /// <summary>
    /// One headless frame of 1/60 s, as <see cref="HeadlessHost"/> runs it; false (and no frame) once the game is
    /// done (<see cref="ShouldQuit"/>).
    /// </summary>
    public bool Step()
    {
        if (ShouldQuit()) return false;
        EngineLoop.RunFrame(_clock.NextDelta());
        Frames++;
        return true;
    }

    /// <summary>Orderly shutdown: unsaved preferences are saved and the log is closed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Startup.Shutdown();
    }

    /// <summary>The built-in player with its time and allocations counted.</summary>
    private sealed class MeteredPlayer(AutoPlayer player) : IInputSource
    {
        public long AllocatedBytes { get; private set; }

        public long Ticks { get; private set; }

        public void Poll(List<InputEvent> into)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            player.Poll(into);
            Ticks += Stopwatch.GetTimestamp() - start;
            AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    /// <summary>Passes run lines on and counts them.</summary>
    private sealed class RunLineWriter(TextWriter? inner) : TextWriter
    {
        private readonly System.Text.StringBuilder _line = new();

        public int Lines { get; private set; }

        public string? Last { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value)
        {
            inner?.Write(value);
            if (value == '\n')
            {
                string text = _line.ToString().TrimEnd('\r');
                _line.Clear();
                if (text.StartsWith("run=", StringComparison.Ordinal))
                {
                    Lines++;
                    Last = text;
                }
            }
            else
            {
                _line.Append(value);
            }
        }

        public override void Write(string? value)
        {
            if (value is null) return;
            foreach (char c in value) Write(c);
        }

        public override void Flush() => inner?.Flush();
    }
}
