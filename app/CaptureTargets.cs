using Scrapwing.Desktop;
using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Scrapwing.App;

/// <summary>
/// Where a command-line screenshot goes: a relative name into the data folder, and never over one of the game's own
/// files there (the lock, the preferences and their copies, the logs, the analytics files, the window's placement).
/// </summary>
internal static class CaptureTargets
{
    private static readonly string[] OwnFiles =
    [
        DataFolderLock.FileName, Log.FileName, Log.FileName + ".1",
        "prefs.json", "prefs.json.tmp", "prefs.json.bak",
        AnalyticsEventLog.FileName, AnalyticsEventLog.FileName + ".1", AnalyticsKeys.FileName,
        WindowStateFile.FileName, WindowStateFile.FileName + ".tmp", "Main_PlaneSettings.pso",
    ];

    private static StringComparison NameComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>
    /// The full path of the screenshot <paramref name="file"/> with the data folder <paramref name="dataFolder"/>, or
    /// null with the reason in <paramref name="refusal"/> when it names one of the game's own files.
    /// </summary>
    public static string? Resolve(string file, string dataFolder, out string refusal)
    {
        refusal = "";
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        string full = Path.GetFullPath(file, folder);
        string? parent = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (parent != null && string.Equals(Path.TrimEndingDirectorySeparator(parent), folder, NameComparison) &&
            (OwnFiles.Any(own => string.Equals(own, name, NameComparison)) || name.StartsWith("prefs.json.corrupt-", NameComparison)))
        {
            refusal = $"Screenshot '{Log.Escape(file)}' not taken: {full} is one of the game's own files";
            return null;
        }

        return full;
    }
}
