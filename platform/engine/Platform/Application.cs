using System.Reflection;

namespace Scrapwing.Engine;

/// <summary>The running application: its platform, its data folder and the request to quit.</summary>
public static class Application
{
    private static volatile bool _quitRequested;

    public static bool QuitRequested => _quitRequested;

    /// <summary>Asks the host to end the program after the current frame. Safe from any thread (a signal handler).</summary>
    public static void Quit()
    {
        if (!_quitRequested) Log.Info("Application quit requested");
        _quitRequested = true;
    }

    public static bool isEditor => false;

    /// <summary>The game's version, as the build stamps it on every assembly ("1.0.0").</summary>
    public static string version { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>True when no window is drawn.</summary>
    public static bool IsHeadless { get; set; } = true;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop :
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;

    public static string persistentDataPath => DataFolder.Path;

    /// <summary>Folder of the resources: copied next to the executable, or in a macOS application bundle its
    /// Contents/Resources (the executable lies in Contents/MacOS, which holds code only).</summary>
    public static string ResourcesPath { get; set; } = FindResources(AppContext.BaseDirectory, OperatingSystem.IsMacOS());

    internal static string FindResources(string programFolder, bool macOS)
    {
        string beside = System.IO.Path.Combine(programFolder, "Resources");
        if (!macOS || Directory.Exists(beside)) return beside;
        var folder = new DirectoryInfo(programFolder.TrimEnd('/'));
        if (folder is { Name: "MacOS", Parent: { Name: "Contents" } contents }
            && Directory.Exists(System.IO.Path.Combine(contents.FullName, "Resources")))
            return System.IO.Path.Combine(contents.FullName, "Resources");
        return beside;
    }

    /// <summary>Whether the application has the input focus (always, headless).</summary>
    public static bool isFocused { get; private set; } = FocusedAtStart;

    private const bool FocusedAtStart = true;

    /// <summary>Raised with the new state when the application gains (true) or loses (false) the input focus.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>Reported by the host when the window gains or loses the input focus; nothing happens when it does not change.</summary>
    public static void SetFocused(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        Log.Info(focused ? "Window has the focus" : "Window lost the focus");
        focusChanged?.Invoke(focused);
    }

    internal static void Reset()
    {
        _quitRequested = false;
        isFocused = FocusedAtStart;
        focusChanged = null;
    }
}
