namespace Scrapwing.App.Tests;

/// <summary>
/// A test that runs the game in a window against a sound server of its own: skipped, with the reason, without a
/// display or without PulseAudio's server and recorder.
/// </summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set); run under xvfb-run -a to open the window";
        else if (PrivateSoundServer.Missing() is { } missing)
            Skip = missing;
    }
}
