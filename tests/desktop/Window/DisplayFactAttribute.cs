namespace Scrapwing.Desktop.Tests;

/// <summary>A test that needs a display: skipped, with the reason, when DISPLAY is not set (run it under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); run under xvfb-run -a to open the window";
    }

    /// <summary>A program the test runs (looked up on PATH); the test is skipped with the reason when it is missing.</summary>
    public string? Needs
    {
        get => null;
        set
        {
            if (Skip is null && value is not null && !OnPath(value))
                Skip = $"{value} is not installed (apt-get install {value})";
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}

/// <summary>A table of cases that needs a display: skipped, with the reason, when DISPLAY is not set.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); run under xvfb-run -a to open the window";
    }
}
