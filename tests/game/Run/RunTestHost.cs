using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Run;

/// <summary>
/// A fresh process-like state for one test: engine, preferences, the run's statics and the kits' tables are reset,
/// randomness is seeded, and the log is captured. Frames are driven by hand at 60 Hz.
/// </summary>
public sealed class RunTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<(LogLevel Level, string Text)> _log = new();
    private readonly Action<LogLevel, string> _onLog;
    private readonly string _resourcesPath = Application.ResourcesPath;
    private string? _dataDir;

    public RunTestHost()
    {
        ResetProcessState();
        Rng.Seed(20240601);
        Log.ConsoleEnabled = false;
        _onLog = (level, text) => { lock (_log) _log.Add((level, text)); };
        Log.Written += _onLog;
    }

    public IReadOnlyList<(LogLevel Level, string Text)> LogLines
    {
        get { lock (_log) return _log.ToArray(); }
    }

    public IEnumerable<string> LogTexts => LogLines.Select(l => l.Text);

    /// <summary>A data folder of this test's own (analytics events, saved preferences).</summary>
    public string DataDir
    {
        get
        {
            if (_dataDir is null)
            {
                _dataDir = Path.Combine(Path.GetTempPath(), "scrapwing-game-tests", Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(_dataDir);
                DataFolder.Init(_dataDir);
            }
            return _dataDir;
        }
    }

    /// <summary>Starts the audio core on the game's own sound files, as the start-up component does.</summary>
    public void StartAudio()
    {
        Audio.RegisterDecoders();
        Application.ResourcesPath = AssetsFolder();
        new GameObject("Audio").AddComponent<Prototype.AudioCoreInit>();
    }

    private static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/Resources not found above the test output");
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) EngineLoop.RunFrame(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Builds objects as a scene does: fields are set first, life moments follow when the build ends.</summary>
    public static T Build<T>(Func<T> build) => SceneBuild.Run(build);

    public void Dispose()
    {
        Log.Written -= _onLog;
        ResetProcessState();
        Application.ResourcesPath = _resourcesPath;
        if (_dataDir is not null)
        {
            try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void ResetProcessState() => ProcessState.ResetAll();
}
