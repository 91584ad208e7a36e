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

    /// <summary>The mode a new data folder is created with: its owner only (0700 on POSIX).</summary>
    public const UnixFileMode FolderMode = SafeFile.OwnerOnlyFolder;

    /// <summary>
    /// Chooses the data folder and creates it for its owner only. There is no fallback: a folder that cannot be
    /// used (not a folder, not creatable, owned by another user, no home folder to put it in) throws
    /// <see cref="DataFolderException"/> with a one-line reason, and the game does not start.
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
            CurrentPlatform())
            ?? throw new DataFolderException("no data folder: the home folder is unknown; pass --data-dir DIR");

        Prepare(chosen);
        _path = chosen;
        return chosen;
    }

    /// <summary>Creates <paramref name="folder"/> (owner-only) when missing and checks that this user can keep data in it.</summary>
    private static void Prepare(string folder)
    {
        if (File.Exists(folder) && !Directory.Exists(folder))
            throw new DataFolderException($"the data folder {folder} is a file, not a folder");
        if (!Directory.Exists(folder))
        {
            try
            {
                SafeFile.CreateFolder(folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new DataFolderException($"the data folder {folder} could not be created ({ex.Message})");
            }
        }

        if (PosixFiles.Available && PosixFiles.OwnerOf(folder, followLink: true) is { } owner && owner != PosixFiles.CurrentUser())
            throw new DataFolderException($"the data folder {folder} belongs to another user (uid {owner}); it is not used");
    }

    /// <summary>Forgets the chosen folder (for tests).</summary>
    public static void Reset() => _path = null;

    internal enum Platform
    {
        Unix,
        Windows,
        MacOS,
    }

    /// <summary>The folder <see cref="Init"/> would choose, from the given environment; null without a home folder.</summary>
    internal static string? Resolve(string? overrideDir, string? xdgDataHome, string home, string appData, Platform platform)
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

        if (platform == Platform.Windows && !string.IsNullOrEmpty(appData))
        {
            return System.IO.Path.Combine(appData, "Scrapwing");
        }

        // Never a shared temporary folder in its place: without a home there is no data folder.
        if (string.IsNullOrEmpty(home))
        {
            return null;
        }

        return platform switch
        {
            Platform.Windows => System.IO.Path.Combine(home, "Scrapwing"),
            Platform.MacOS => System.IO.Path.Combine(home, "Library", "Application Support", "Scrapwing"),
            _ => System.IO.Path.Combine(home, ".local", "share", "scrapwing"),
        };
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Unix;
}
