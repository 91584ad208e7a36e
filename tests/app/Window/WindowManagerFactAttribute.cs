namespace Scrapwing.App.Tests;

/// <summary>
/// A test of the real window under a window manager of its own (openbox, started on the test's display) with a
/// private sound server: skipped, with the reason, when the display or a program it needs is missing.
/// </summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); run under xvfb-run -a to open the window";
        else if (Missing("openbox", "xdotool") is { } program)
            Skip = $"{program} is not installed (apt-get install openbox xdotool)";
        else if (PrivateSoundServer.Missing() is { } sound)
            Skip = sound;
    }

    private static string? Missing(params string[] programs) =>
        programs.FirstOrDefault(program => !(Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program))));
}
