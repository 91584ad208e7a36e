namespace Scrapwing.Engine;

/// <summary>The moments of a preferences save, in order (a test hook can simulate a crash at each).</summary>
internal enum SaveStep
{
    /// <summary>The new contents are written to <c>prefs.json.tmp</c>, which is closed.</summary>
    AfterTempWrite,

    /// <summary>The files are about to be renamed.</summary>
    BeforeRename,

    /// <summary><c>prefs.json</c> holds the new contents and <c>prefs.json.bak</c> the previous save.</summary>
    AfterRename,

    /// <summary>On the store's writer thread: the new <c>prefs.json</c> is about to be forced to disk, with its folder.</summary>
    BeforeFlush,
}
