using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// Which level a stored level number plays, and which number follows it. Level 1 is played once; after the last
/// level the game continues with level 2.
/// </summary>
public static class LevelRules
{
    /// <summary>
    /// The level to play for the stored number <paramref name="stored"/> with <paramref name="count"/> levels.
    /// A number outside 1..count (a stale or edited preferences file) is logged once and mapped to a playable level:
    /// above the count it wraps into 2..count the way the advance does, below 1 it plays level 1. The stored value
    /// itself is left alone; the next landing's advance brings it back into range. Callers that only look ahead at
    /// the level a scene start will choose pass <paramref name="report"/> false, so the start logs the one line.
    /// </summary>
    public static int Playable(int stored, int count, bool report = true)
    {
        if (stored >= 1 && stored <= count) return stored;
        int level;
        if (stored < 1 || count < 2) level = 1;
        else level = 2 + (int)((stored - 2L) % (count - 1));
        if (report) Log.Warning($"Stored \"{PrefKeys.Level}\" {stored} is outside 1..{count}; playing level {level}");
        return level;
    }

    /// <summary>
    /// The level stored after a landing on level <paramref name="level"/>: the next one, or 2 after the last.
    /// A stored number below 1 advances as level 1 did and one at or above the last wraps to 2, so the counter comes
    /// back into range at once and never overflows, whatever was stored.
    /// </summary>
    public static int Next(int level, int count)
    {
        if (level < 1) level = 1;
        return level < count ? level + 1 : 2;
    }
}
