namespace Scrapwing.App.Tests;

/// <summary>A test of the game in a real window driven by xdotool: skipped, with the reason, without a display or xdotool.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); run under xvfb-run -a to open the window";
        else if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
                     .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool"))))
            Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
