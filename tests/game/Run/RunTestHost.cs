using Scrapwing.Engine;
using Scrapwing.TestKit;

namespace Scrapwing.Game.Tests.Run;

/// <summary>
/// A fresh process-like state for one test: engine, preferences, the run's statics and the kits' tables are reset,
/// randomness is seeded, and the log is captured. Frames are driven by hand at 60 Hz.
/// </summary>
public sealed class RunTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly FreshProcess _process = new(Randomness.Seeded, seed: 20240601, dataPrefix: "scrapwing-game-tests");

    public IReadOnlyList<(LogLevel Level, string Text)> LogLines => _process.Log.Lines;

    public IEnumerable<string> LogTexts => _process.Log.Texts;

    /// <summary>A data folder of this test's own (analytics events, saved preferences).</summary>
    public string DataDir => _process.DataDir;

    /// <summary>Starts the audio core on the game's own sound files, as the start-up component does.</summary>
    public void StartAudio()
    {
        Audio.RegisterDecoders();
        Application.ResourcesPath = TestAssets.Resources;
        new GameObject("Audio").AddComponent<Prototype.AudioCoreInit>();
    }

    public void Frames(int count) => EngineFrames.Run(count, Frame);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Builds objects as a scene does: fields are set first, life moments follow when the build ends.</summary>
    public static T Build<T>(Func<T> build) => SceneBuild.Run(build);

    public void Dispose() => _process.Dispose();
}
