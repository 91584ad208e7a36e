using Scrapwing.Engine;
using Scrapwing.Game.Art;

namespace Scrapwing.Game;

/// <summary>
/// Makes the meshes of a level's look before its first load needs them: its scenery, fences, road and ramp, landing
/// ground, crates and plain ground. They are made once per process, and the first load of a level used to make them
/// inside the load, on the main thread, a hitch of tens of milliseconds. Each load of "RunScene" hands the level that
/// follows it to a worker, which fills the same caches the load reads; a load that comes before the worker is done
/// waits for the piece it needs on the cache's lock, or makes it itself, as before.
/// The art takes no draw from <see cref="Rng"/> (each level's scenery has a random source of its own) and makes no
/// engine object, so what is made, and the run lines, are the same whichever thread makes it and when.
/// </summary>
public static class LevelArtAhead
{
    private static readonly object Gate = new();
    private static readonly HashSet<int> Asked = [];
    private static Task _last = Task.CompletedTask;
    private static bool _settleAsked;

    /// <summary>Starts making the art of the level played after <paramref name="played"/> on a worker, once per level and process.</summary>
    public static void AfterLevel(LevelData played)
    {
        // The next level first, then every other one, once: the session keeps all of it, and once it is made it is
        // settled in the oldest generation in one collection at a load.
        int next = LevelRules.Next(played.Number, Levels.Count);
        for (int i = 0; i < Levels.Count; i++) Start(Levels.All[(next - 1 + i) % Levels.Count]);
        lock (Gate)
        {
            if (_settleAsked) return;
            _settleAsked = true;
            _last = _last.ContinueWith(_ => QuietCollection.SettleAtNextLoad(), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Starts making <paramref name="level"/>'s art on a worker, unless it was asked for before; returns the work.</summary>
    public static Task Start(LevelData level)
    {
        lock (Gate)
        {
            if (!Asked.Add(level.Number)) return _last;
            // One level at a time, in the order asked: a worker never competes with another for the same caches.
            _last = _last.ContinueWith(_ => Make(level), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
            return _last;
        }
    }

    /// <summary>Makes <paramref name="level"/>'s art on the calling thread (what <see cref="Start"/> runs on its worker).</summary>
    public static void Make(LevelData level)
    {
        try
        {
            var theme = level.Theme;
            SceneryArt.For(theme);
            FenceArt.Block(theme, (int)WidthType.Single);
            FenceArt.Block(theme, (int)WidthType.Double);
            RoadArt.Segment(theme);
            RoadArt.Segment(theme, finishBandAt: true);
            RoadArt.Ramp(theme);
            EarthArt.Airfield(theme);
            if (level.BoxStacks > 0) HazardArt.Crate(theme);
            PlainGroundArt.For(theme.Ground);
        }
        catch (Exception ex)
        {
            // The load makes whatever is missing itself: this only loses the head start.
            Log.Warning($"Level {level.Number}'s art could not be made ahead ({ex.GetType().Name}: {ex.Message}); its first load makes it");
        }
    }
}
