namespace Scrapwing.Engine;

/// <summary>
/// The folder where the game keeps what outlives a launch: preferences, logs, screenshots, analytics events.
///
/// Chosen once at start-up by <see cref="Init"/>: the <c>--data-dir</c> value when given; else
/// <c>$XDG_DATA_HOME/scrapwing</c> when that variable holds an absolute path; else the platform's own place:
/// <c>~/.local/share/scrapwing</c> on Linux and other Unix systems, <c>%APPDATA%\Scrapwing</c> on Windows,
/// <c>~/Library/Application Support/Scrapwing</c> on macOS.
/// </summary>
public static class DataFolder
{
    private static string? _path;

    /// <summary>The data folder chosen by <see cref="Init"/> (an absolute path).</summary>
    /// <exception cref="InvalidOperationException">Before <see cref="Init"/>.</exception>
    public static string Path =>
        _path ?? throw new InvalidOperationException("The data folder is not chosen yet: call DataFolder.Init at start-up.");

    /// <summary>Whether <see cref="Init"/> has chosen a folder.</summary>
    public static bool IsInitialized => _path != null;

    /// <summary>
    /// Chooses the data folder and creates it. A folder that cannot be created is logged and replaced by
    /// <c>scrapwing</c> in the temporary folder, so the game still runs (losing nothing it had stored elsewhere).
    /// </summary>
    /// <param name="overrideDir">The <c>--data-dir</c> value, or null.</param>
    /// <returns>The folder's absolute path.</returns>
    public static string Init(string? overrideDir)
    {
        string chosen = Resolve(
            overrideDir,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            CurrentPlatform());

        try
        {
            Directory.CreateDirectory(chosen);
        }
        catch (Exception ex)
        {
            string fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "scrapwing");
            Log.Error($"Data folder {chosen} could not be created ({ex.Message}); using {fallback} instead.");
            Directory.CreateDirectory(fallback);
            chosen = fallback;
        }

        _path = chosen;
        return chosen;
    }

    /// <summary>Forgets the chosen folder (for tests).</summary>
    public static void Reset() => _path = null;

    internal enum Platform
    {
        Unix,
        Windows,
        MacOS,
    }

    /// <summary>The folder <see cref="Init"/> would choose, from the given environment.</summary>
    internal static string Resolve(string? overrideDir, string? xdgDataHome, string home, string appData, Platform platform)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return System.IO.Path.GetFullPath(overrideDir);
        }

        // Relative values are invalid for this variable and are ignored, as the XDG base-directory rules ask.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome))
        {
            return System.IO.Path.Combine(xdgDataHome, "scrapwing");
        }

        if (string.IsNullOrEmpty(home))
        {
            home = System.IO.Path.GetTempPath();
        }

        return platform switch
        {
            Platform.Windows => System.IO.Path.Combine(string.IsNullOrEmpty(appData) ? home : appData, "Scrapwing"),
            Platform.MacOS => System.IO.Path.Combine(home, "Library", "Application Support", "Scrapwing"),
            _ => System.IO.Path.Combine(home, ".local", "share", "scrapwing"),
        };
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Unix;
}
