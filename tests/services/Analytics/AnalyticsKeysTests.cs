/*
 * Checks how `AnalyticsKeys` finds the keys, what it logs about bad ones and how it masks them.
 * `Load` takes the settings path and a lookup function for environment variables, so tests supply
 * their own values and do not depend on the machine's environment.
 */
using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Scrapwing.Services.Tests.Analytics;

public class AnalyticsKeysTests : ServicesTestBase
{
    /// <summary>
    /// Has the form expected of this key, 32 hexadecimal digits, so loading it logs no warning.
    /// </summary>
    private const string Amplitude = "0123456789abcdef0123456789abcdef";

    private string SettingsFile => Path.Combine(DataDir, AnalyticsKeys.FileName);

    private static Func<string, string?> Environment(Dictionary<string, string>? values = null) =>
        name => values != null && values.TryGetValue(name, out var v) ? v : null;

    [Fact]
    public void Keys_come_from_the_environment_then_the_settings_file_and_default_to_empty()
    {
        // The comment and the trailing comma are deliberate: strict JSON allows neither, and the
        // settings reader must accept both without logging.
        File.WriteAllText(SettingsFile, $$"""
            {
              // build settings
              "amplitudeApiKey": "{{Amplitude}}",
              "flurryApiKey": "ABCDEFGHIJ0123456789",
            }
            """);
        // The Flurry key is in both places and the environment's value wins; the Amplitude key is
        // only in the file and comes from there.
        var keys = AnalyticsKeys.Load(SettingsFile, Environment(new() { ["SCRAPWING_FLURRY_API_KEY"] = "ZZZZZZZZZZ0123456789" }));

        Assert.Equal(Amplitude, keys.AmplitudeApiKey);
        Assert.Equal("ZZZZZZZZZZ0123456789", keys.FlurryApiKey);
        Assert.Equal("", keys.AppsFlyerDevKey);
        Assert.Equal("", keys.AppsFlyerAppId);
        Assert.Empty(LogOf(LogLevel.Warning));
        Assert.Empty(LogOf(LogLevel.Error));

        var none = AnalyticsKeys.Load(Path.Combine(DataDir, "missing.json"), Environment());
        Assert.Equal("", none.AmplitudeApiKey);
    }

    [Fact]
    public void The_current_keys_are_read_from_the_data_folder()
    {
        File.WriteAllText(SettingsFile, $$"""{"amplitudeApiKey":"{{Amplitude}}"}""");
        Assert.Equal(Amplitude, AnalyticsKeys.Current.AmplitudeApiKey);
    }

    [Fact]
    public void A_broken_settings_file_is_logged_and_its_keys_stay_empty()
    {
        // The text stops inside the string, with no closing quote or brace, so it cannot be
        // parsed.
        File.WriteAllText(SettingsFile, "{\"amplitudeApiKey\": \"" + Amplitude);
        var keys = AnalyticsKeys.Load(SettingsFile, Environment());
        Assert.Equal("", keys.AmplitudeApiKey);
        var error = Assert.Single(LogOf(LogLevel.Error));
        // The error may not quote the file's content, since even the first eight characters would
        // put part of a key in the log.
        Assert.DoesNotContain(Amplitude[..8], error);
    }

    [Fact]
    public void A_key_of_the_wrong_form_is_used_with_a_warning_that_shows_it_masked()
    {
        var keys = AnalyticsKeys.Load(null, Environment(new() { ["SCRAPWING_AMPLITUDE_API_KEY"] = "ABCDEF-not-hex" }));
        Assert.Equal("ABCDEF-not-hex", keys.AmplitudeApiKey);
        var warning = Assert.Single(LogOf(LogLevel.Warning));
        Assert.Contains("ABCD…", warning);
        Assert.DoesNotContain("ABCDEF", warning);
    }

    /// <summary>
    /// The limit is twelve characters: eleven still give only the ellipsis, while twelve show the
    /// first four.
    /// </summary>
    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("", "(none)")]
    [InlineData("abc", "…")]
    [InlineData("ab12cd34", "…")]
    [InlineData("ab12cd34ef5", "…")]
    [InlineData("ab12cd34ef56", "ab12…")]
    public void Masking_shows_at_most_the_first_four_characters_and_none_of_a_short_key(string? key, string masked) =>
        Assert.Equal(masked, AnalyticsKeys.Mask(key));
}
