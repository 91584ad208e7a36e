/*
 * Parses the analytics event log, one JSON object per line, into Line records that tests can
 * compare. Read goes through the whole file again on each call and keeps its order, so the
 * position of a call can be checked. AmplitudeEvents leaves out calls other than logEvent.
 */
using System.Text.Json;
using Scrapwing.Services.Analytics;

namespace Scrapwing.Kits.Tests.Analytics;

/// <summary>Reads the analytics event file back.</summary>
internal static class EventFile
{
    /// <summary>
    /// Event and Properties are null when the line lacks them; a line without service or call makes
    /// Read throw.
    /// </summary>
    public sealed record Line(string Service, string Call, string? Event, Dictionary<string, string>? Properties);

    public static List<Line> Read(string? service = null)
    {
        var path = AnalyticsEventLog.FilePath!;
        if (!File.Exists(path)) return [];
        var lines = new List<Line>();
        foreach (var text in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            Dictionary<string, string>? properties = null;
            // Values become text, so a number 3 reads as "3".
            if (root.TryGetProperty("properties", out var p))
                properties = p.EnumerateObject().ToDictionary(m => m.Name, m => m.Value.ToString());
            var line = new Line(
                root.GetProperty("service").GetString()!,
                root.GetProperty("call").GetString()!,
                root.TryGetProperty("event", out var e) ? e.GetString() : null,
                properties);
            if (service == null || line.Service == service) lines.Add(line);
        }
        return lines;
    }

    /// <summary>The events logged on the Amplitude client.</summary>
    public static List<Line> AmplitudeEvents() => Read(AmplitudeClient.Service).Where(l => l.Call == "logEvent").ToList();
}
