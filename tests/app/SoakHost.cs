using Scrapwing.TestKit;

namespace Scrapwing.App.Tests;

/// <summary>
/// The whole game booted in this test process as the executable boots it (headless, the built-in player, a data
/// folder of its own), with the process-wide state of engine, game and kits reset before and after, and the
/// log's error lines collected.
/// </summary>
internal sealed class SoakHost : IDisposable
{
    private readonly FreshProcess _process = new();

    public SoakHost(int seed)
    {
        DataDir = AppProcess.TempDir();
        Session = new GameSession(new Options { Headless = true, Autoplay = true, Seed = seed, DataDir = DataDir });
        Session.LoadFirstScene();
    }

    public GameSession Session { get; }

    public string DataDir { get; }

    public IReadOnlyList<string> Errors => _process.Log.Errors.ToArray();

    public void Dispose()
    {
        Session.Dispose();
        _process.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
