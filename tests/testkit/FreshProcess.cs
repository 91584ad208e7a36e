using Scrapwing.Engine;

namespace Scrapwing.TestKit;

/// <summary>How a <see cref="FreshProcess"/> treats the random source, which no reset touches.</summary>
public enum Randomness
{
    /// <summary>Left as it is.</summary>
    Untouched,

    /// <summary>Unseeded before and after, as the executable without a seed.</summary>
    Unseeded,

    /// <summary>Seeded with the fixture's seed, as the executable with one.</summary>
    Seeded,
}

/// <summary>
/// One test's process as a launch would find it: every layer's statics reset (<see cref="ProcessState.ResetAll"/>)
/// before and after, the random source seeded or not, the log recorded with the console echo off, the resources path
/// put back afterwards, and on request a data folder of the test's own. Fixtures hold one and add only what is theirs.
/// </summary>
public sealed class FreshProcess : IDisposable
{
    private readonly Randomness _randomness;
    private readonly string _resourcesWere;
    private readonly string _dataPrefix;
    private TempDirectory? _data;

    /// <param name="randomness">What to do with the random source.</param>
    /// <param name="seed">The seed, when <paramref name="randomness"/> is <see cref="Randomness.Seeded"/>.</param>
    /// <param name="dataPrefix">The name's start of the data folder, when one is asked for.</param>
    public FreshProcess(Randomness randomness = Randomness.Untouched, int seed = 0, string dataPrefix = "scrapwing-tests")
    {
        _randomness = randomness;
        _dataPrefix = dataPrefix;
        _resourcesWere = Application.ResourcesPath;
        Reset();
        if (randomness == Randomness.Seeded) Rng.Seed(seed);
        Log = new LogRecorder();
    }

    /// <summary>The log's lines since the fixture began.</summary>
    public LogRecorder Log { get; }

    /// <summary>The test's own data folder, made (and given to <see cref="DataFolder"/>) on first use.</summary>
    public string DataDir => (_data ??= new TempDirectory(_dataPrefix).AsDataFolder()).Path;

    /// <summary>Whether <see cref="DataDir"/> has been made.</summary>
    public bool HasDataDir => _data is not null;

    public void Dispose()
    {
        Log.Dispose();
        Reset();
        Application.ResourcesPath = _resourcesWere;
        _data?.Dispose();
    }

    private void Reset()
    {
        ProcessState.ResetAll();
        if (_randomness == Randomness.Unseeded) Rng.ResetUnseeded();
    }
}
