namespace Scrapwing.Engine;

public enum RuntimePlatform
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    Android,
    IPhone,
}

/// <summary>The running application: its platform, its data folder and the request to quit.</summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after the current frame.</summary>
    public static void Quit()
    {
        if (!QuitRequested) Log.Info("Application quit requested");
        QuitRequested = true;
    }

    public static bool isEditor => false;

    /// <summary>True when no window is drawn.</summary>
    public static bool IsHeadless { get; set; } = true;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop :
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;

    public static string persistentDataPath => DataFolder.Path;

    /// <summary>Folder of the resources copied next to the executable.</summary>
    public static string ResourcesPath { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");

    internal static void Reset() => QuitRequested = false;
}
