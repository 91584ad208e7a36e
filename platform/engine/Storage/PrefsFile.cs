using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Scrapwing.Engine;

/// <summary>
/// The text of <c>prefs.json</c>: <c>{"int":{...},"float":{...},"string":{...}}</c>, keys in ordinal order.
/// Floats are written in their shortest exact form; the non-finite ones as the strings "NaN", "Infinity" and
/// "-Infinity", which reading also accepts in the float section.
/// </summary>
internal static class PrefsFile
{
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-ASCII text readable in the file; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        MaxDepth = 8,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256 + keys.Length * 48);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var kind in (ReadOnlySpan<PrefKind>)[PrefKind.Int, PrefKind.Float, PrefKind.String])
            {
                writer.WriteStartObject(SectionName(kind));
                foreach (var key in keys)
                {
                    var value = values[key];
                    if (value.Kind != kind)
                    {
                        continue;
                    }

                    switch (kind)
                    {
                        case PrefKind.Int:
                            writer.WriteNumber(key, value.Int);
                            break;
                        case PrefKind.Float when float.IsFinite(value.Float):
                            writer.WriteNumber(key, value.Float);
                            break;
                        case PrefKind.Float:
                            writer.WriteString(key, value.Float.ToString(CultureInfo.InvariantCulture));
                            break;
                        default:
                            writer.WriteString(key, value.Text);
                            break;
                    }
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file. Returns false with a reason when the file as a whole is unreadable (empty, not JSON,
    /// truncated, not an object of objects). Single entries of the wrong type are skipped and described in
    /// <paramref name="skipped"/>.
    /// </summary>
    public static bool TryRead(
        ReadOnlyMemory<byte> data,
        out Dictionary<string, PrefValue> values,
        out string reason,
        List<string> skipped)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        reason = "";
        if (data.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }

        if (data.Span.StartsWith(Utf8Bom))
        {
            data = data[Utf8Bom.Length..];
        }

        JsonDocument document;
        try
        {
            // Lenient about what a hand edit may leave behind; strict about structure and types.
            document = JsonDocument.Parse(data, ReaderOptions);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            reason = $"not valid JSON: {ex.Message}";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = $"expected an object at the top, found {Describe(root.ValueKind)}";
                return false;
            }

            foreach (var section in root.EnumerateObject())
            {
                PrefKind? kind = section.Name switch
                {
                    IntSection => PrefKind.Int,
                    FloatSection => PrefKind.Float,
                    StringSection => PrefKind.String,
                    _ => null,
                };
                if (kind == null)
                {
                    skipped.Add($"unknown section \"{section.Name}\"");
                    continue;
                }

                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    reason = $"section \"{section.Name}\" should be an object, found {Describe(section.Value.ValueKind)}";
                    return false;
                }

                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!TryReadEntry(kind.Value, entry.Value, out var value))
                    {
                        skipped.Add($"\"{entry.Name}\" in section \"{section.Name}\" ({Describe(entry.Value)} is not {Expected(kind.Value)})");
                        continue;
                    }

                    if (values.TryGetValue(entry.Name, out var earlier) && earlier.Kind != kind)
                    {
                        skipped.Add($"\"{entry.Name}\" in section \"{SectionName(earlier.Kind)}\" (the key appears again in section \"{section.Name}\", which is kept)");
                    }

                    values[entry.Name] = value;
                }
            }
        }

        return true;
    }

    private static bool TryReadEntry(PrefKind kind, JsonElement element, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f):
                value = PrefValue.Of(f);
                return true;
            case PrefKind.Float when element.ValueKind == JsonValueKind.String && TryNonFinite(element.GetString(), out float nf):
                value = PrefValue.Of(nf);
                return true;
            case PrefKind.String when element.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(element.GetString() ?? "");
                return true;
            default:
                return false;
        }
    }

    private static bool TryNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private static string SectionName(PrefKind kind) => kind switch
    {
        PrefKind.Int => IntSection,
        PrefKind.Float => FloatSection,
        _ => StringSection,
    };

    private static string Expected(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a whole number in the int range",
        PrefKind.Float => "a number",
        _ => "a text",
    };

    private static string Describe(JsonElement element)
    {
        string raw = element.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
