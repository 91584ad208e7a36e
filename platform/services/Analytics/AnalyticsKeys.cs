using System.Text.Json;
using System.Text.RegularExpressions;
using Scrapwing.Engine;

namespace Scrapwing.Services.Analytics;

/// <summary>
/// The analytics services' keys, settings of the build. Each is read from its environment variable when set,
/// else from <c>analytics.json</c> in the data folder, else it is empty:
/// <code>
/// {
///   "amplitudeApiKey": "...",        SCRAPWING_AMPLITUDE_API_KEY        32 lower-case hexadecimal characters
///   "appsFlyerDevKey": "...",        SCRAPWING_APPSFLYER_DEV_KEY        22 letters and digits
///   "appsFlyerAppId": "...",         SCRAPWING_APPSFLYER_APP_ID         10 decimal digits
///   "flurryApiKey": "...",           SCRAPWING_FLURRY_API_KEY           20 upper-case letters and digits
///   "gameAnalyticsGameKey": "...",   SCRAPWING_GAMEANALYTICS_GAME_KEY
///   "gameAnalyticsSecretKey": "...", SCRAPWING_GAMEANALYTICS_SECRET_KEY
///   "facebookAppId": "..."           SCRAPWING_FACEBOOK_APP_ID
/// }
/// </code>
/// A key of the wrong form is used all the same, with a warning. Keys never reach the log or the event file in
/// the clear: only <see cref="Mask"/>ed.
/// </summary>
public sealed class AnalyticsKeys
{
    public const string FileName = "analytics.json";

    /// <summary>The largest settings file read (a handful of keys is a few hundred bytes).</summary>
    private const long MaxFileBytes = 64 * 1024;

    private static AnalyticsKeys? _current;

    public string AmplitudeApiKey { get; private init; } = "";
    public string AppsFlyerDevKey { get; private init; } = "";
    public string AppsFlyerAppId { get; private init; } = "";
    public string FlurryApiKey { get; private init; } = "";
    public string GameAnalyticsGameKey { get; private init; } = "";
    public string GameAnalyticsSecretKey { get; private init; } = "";
    public string FacebookAppId { get; private init; } = "";

    /// <summary>
    /// The keys of this launch, read at first use once the data folder is chosen (before that, from the
    /// environment only, and read again later).
    /// </summary>
    public static AnalyticsKeys Current
    {
        get
        {
            if (_current != null) return _current;
            if (!DataFolder.IsInitialized) return Load(null, Environment.GetEnvironmentVariable);
            return _current = Load(Path.Combine(DataFolder.Path, FileName), Environment.GetEnvironmentVariable);
        }
    }

    /// <summary>Keys shorter than this are shown without any of their characters.</summary>
    public const int ShortestShownInPart = 12;

    /// <summary>
    /// A key as it may be shown: its first four characters and an ellipsis; only the ellipsis for a key shorter than
    /// <see cref="ShortestShownInPart"/> characters (four of them would give too much of it away); "(none)" for none.
    /// </summary>
    public static string Mask(string? key) =>
        string.IsNullOrEmpty(key) ? "(none)" : key.Length < ShortestShownInPart ? "…" : key[..4] + "…";

    /// <summary>Reads the keys from <paramref name="file"/> (may be missing) and the environment.</summary>
    internal static AnalyticsKeys Load(string? file, Func<string, string?> environment)
    {
        var fromFile = ReadFile(file);
        string Pick(string variable, string member, Regex? form, string formText)
        {
            string value = environment(variable) is { Length: > 0 } env ? env.Trim()
                : fromFile.TryGetValue(member, out var v) ? v : "";
            if (value.Length > 0 && form != null && !form.IsMatch(value))
                Log.Warning($"Analytics key {member} ({Mask(value)}) is not {formText}; it is used as it is.");
            return value;
        }

        return new AnalyticsKeys
        {
            AmplitudeApiKey = Pick("SCRAPWING_AMPLITUDE_API_KEY", "amplitudeApiKey", AmplitudeForm(), "32 lower-case hexadecimal characters"),
            AppsFlyerDevKey = Pick("SCRAPWING_APPSFLYER_DEV_KEY", "appsFlyerDevKey", AppsFlyerKeyForm(), "22 letters and digits"),
            AppsFlyerAppId = Pick("SCRAPWING_APPSFLYER_APP_ID", "appsFlyerAppId", AppIdForm(), "10 decimal digits"),
            FlurryApiKey = Pick("SCRAPWING_FLURRY_API_KEY", "flurryApiKey", FlurryForm(), "20 upper-case letters and digits"),
            GameAnalyticsGameKey = Pick("SCRAPWING_GAMEANALYTICS_GAME_KEY", "gameAnalyticsGameKey", null, ""),
            GameAnalyticsSecretKey = Pick("SCRAPWING_GAMEANALYTICS_SECRET_KEY", "gameAnalyticsSecretKey", null, ""),
            FacebookAppId = Pick("SCRAPWING_FACEBOOK_APP_ID", "facebookAppId", null, ""),
        };
    }

    private static Dictionary<string, string> ReadFile(string? file)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (file == null || !File.Exists(file)) return values;
        try
        {
            using var document = JsonDocument.Parse(SafeFile.ReadAll(file, MaxFileBytes),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold a JSON object");
            foreach (var member in document.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.String)
                    values[member.Name] = member.Value.GetString()!.Trim();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics settings {file} could not be read ({ex.Message}); the keys it holds stay empty.");
            values.Clear();
        }
        return values;
    }

    private static Regex AmplitudeForm() => new("^[0-9a-f]{32}$", RegexOptions.CultureInvariant);
    private static Regex AppsFlyerKeyForm() => new("^[A-Za-z0-9]{22}$", RegexOptions.CultureInvariant);
    private static Regex AppIdForm() => new("^[0-9]{10}$", RegexOptions.CultureInvariant);
    private static Regex FlurryForm() => new("^[A-Z0-9]{20}$", RegexOptions.CultureInvariant);

    /// <summary>Reads the keys again at next use. For tests.</summary>
    internal static void Reset() => _current = null;
}
