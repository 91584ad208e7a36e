namespace Scrapwing.Engine;

/// <summary>The moments of a preferences save, in order (a test hook can simulate a crash at each).</summary>
internal enum SaveStep
{
    /// <summary>The new contents are written to <c>prefs.json.tmp</c>, not yet forced to disk.</summary>
    AfterTempWrite,

    /// <summary>The temporary file is flushed to disk.</summary>
    AfterFlush,

    /// <summary>The temporary file is closed; the files are about to be renamed.</summary>
    BeforeRename,

    /// <summary><c>prefs.json</c> holds the new contents and <c>prefs.json.bak</c> the previous save.</summary>
    AfterRename,
}
