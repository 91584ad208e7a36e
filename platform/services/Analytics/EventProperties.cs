namespace Scrapwing.Services.Analytics;

/// <summary>Property maps of the clients in the shape the event file and the log take.</summary>
internal static class EventProperties
{
    public static List<KeyValuePair<string, object?>>? From<T>(IEnumerable<KeyValuePair<string, T>>? map)
    {
        if (map == null) return null;
        var list = new List<KeyValuePair<string, object?>>();
        foreach (var (key, value) in map) list.Add(new(key, value));
        return list;
    }

    /// <summary>" {a=1, b=2}", or nothing without properties.</summary>
    public static string Describe(List<KeyValuePair<string, object?>>? properties) =>
        properties == null || properties.Count == 0 ? "" : " {" + string.Join(", ", properties.Select(p => $"{p.Key}={p.Value}")) + "}";
}
