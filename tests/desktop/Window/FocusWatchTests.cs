/*
 * Checks how FocusWatch turns window focus into mix level and focus events, and how a raw gamepad
 * stick value is read. The focus test is one sequence in which each Update builds on the state
 * left by the one before, so its steps cannot be reordered.
 */
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Tests;

public sealed class FocusWatchTests : EngineFixture
{
    [Fact]
    public void Losing_the_focus_lowers_the_mix_and_reports_it_once_and_getting_it_back_restores_the_level()
    {
        var seen = new List<bool>();
        Application.focusChanged += seen.Add;
        AudioMixer.masterVolume = 0.8f;
        var watch = new FocusWatch();

        // A window that never had the focus (no window manager) loses nothing.
        watch.Update(false);
        Assert.Empty(seen);
        Assert.Equal(0.8f, AudioMixer.masterVolume);

        watch.Update(true);
        watch.Update(false);
        // A repeated loss must neither report again nor lower the level a second time, which would
        // multiply it by BackgroundLevel twice.
        watch.Update(false);
        Assert.Equal([false], seen);
        Assert.False(Application.isFocused);
        Assert.Equal(0.8f * FocusWatch.BackgroundLevel, AudioMixer.masterVolume, 5);

        watch.Update(true);
        Assert.Equal([false, true], seen);
        Assert.Equal(0.8f, AudioMixer.masterVolume, 5);

        // Closing while away puts the level back too.
        watch.Update(false);
        watch.Restore();
        Assert.Equal(0.8f, AudioMixer.masterVolume, 5);
        Assert.True(Application.isFocused);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_dead_zone_reads_drift_as_rest_and_keeps_the_full_range(float raw, float expected)
    {
        // Reading 0.6 as 0.5 while -1 stays -1 shows that the range beyond the dead zone is
        // rescaled; a plain cut-off would return 0.6.
        Assert.Equal(expected, RaylibGamepadSource.Stick(raw), 3);
    }
}
