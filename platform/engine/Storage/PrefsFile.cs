using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Scrapwing.Engine;

/// <summary>
/// The text of <c>prefs.json</c>: <c>{"int":{...},"float":{...},"string":{...}}</c>, keys in ordinal order.
/// Floats are written in their shortest exact form; the non-finite ones as the strings "NaN", "Infinity" and
/// "-Infinity", which reading also accepts in the float section. At most <see cref="MaxBytes"/> long.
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

    /// <summary>
    /// The largest preferences file read or written (64 KiB; the game's own file is well under 4 KiB). A larger
    /// file counts as damaged, so a runaway or planted file never costs the memory and time of loading it.
    /// </summary>
    public const int MaxBytes = 64 * 1024;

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
    /// Reads a whole file, entry by entry. Returns false with a reason only when the file as a whole is unusable:
    /// empty, not JSON (also cut off part-way), or not an object at the top. Everything else that is wrong stays
    /// local: an entry of the wrong type, a text that is not valid Unicode, a nested value, an unknown or misshapen
    /// section is skipped and described in <paramref name="skipped"/>, and the other entries are kept.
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

        var found = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var notes = new List<string>();
        try
        {
            // Lenient about what a hand edit may leave behind (comments, trailing commas). The depth allowed is as
            // deep as the file can nest at all, so a deeply nested entry is skipped like any other bad entry.
            var reader = new Utf8JsonReader(data.Span, new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = MaxBytes,
            });
            if (!reader.Read())
            {
                reason = "the file holds no JSON value";
                return false;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reason = $"expected an object at the top, found {Describe(reader.TokenType)}";
                return false;
            }

            ReadSections(ref reader, found, notes);
            // Anything after the top object other than comments and white space makes the file invalid JSON.
            if (reader.Read())
            {
                reason = "not valid JSON: more follows the top object";
                return false;
            }
        }
        catch (JsonException ex)
        {
            reason = $"not valid JSON: {ex.Message}";
            return false;
        }

        values = found;
        skipped.AddRange(notes);
        return true;
    }

    /// <summary>Reads the members of the top object (the reader is on its start) up to its end.</summary>
    private static void ReadSections(ref Utf8JsonReader reader, Dictionary<string, PrefValue> values, List<string> skipped)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? name = TryName(ref reader);
            reader.Read();
            PrefKind? kind = name switch
            {
                IntSection => PrefKind.Int,
                FloatSection => PrefKind.Float,
                StringSection => PrefKind.String,
                _ => null,
            };
            if (kind == null || reader.TokenType != JsonTokenType.StartObject)
            {
                skipped.Add(kind == null
                    ? $"unknown member {Quote(name)} at the top"
                    : $"section \"{name}\" ({Describe(reader.TokenType)} instead of an object)");
                reader.Skip();
                continue;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = TryName(ref reader);
                reader.Read();
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    skipped.Add($"{Quote(key)} in section \"{name}\" ({Describe(reader.TokenType)} is not {Expected(kind.Value)})");
                    reader.Skip();
                    continue;
                }

                if (key == null)
                {
                    skipped.Add($"an entry in section \"{name}\" whose name is not valid text");
                    continue;
                }

                if (!TryReadEntry(kind.Value, ref reader, out var value, out string? why))
                {
                    skipped.Add($"\"{key}\" in section \"{name}\" ({why ?? $"{Describe(ref reader)} is not {Expected(kind.Value)}"})");
                    continue;
                }

                if (values.TryGetValue(key, out var earlier) && earlier.Kind != kind)
                {
                    skipped.Add($"\"{key}\" in section \"{SectionName(earlier.Kind)}\" (the key appears again in section \"{name}\", which is kept)");
                }

                values[key] = value;
            }
        }
    }

    /// <summary>The member name the reader is on, or null when it is not valid text (bad UTF-8, a lone surrogate).</summary>
    private static string? TryName(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryReadEntry(PrefKind kind, ref Utf8JsonReader reader, out PrefValue value, out string? why)
    {
        value = default;
        why = null;
        switch (kind)
        {
            case PrefKind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f):
                value = PrefValue.Of(f);
                return true;
            case PrefKind.Float when reader.TokenType == JsonTokenType.String && TryNonFinite(ref reader, out float nf):
                value = PrefValue.Of(nf);
                return true;
            case PrefKind.String when reader.TokenType == JsonTokenType.String:
                try
                {
                    value = PrefValue.Of(reader.GetString() ?? "");
                    return true;
                }
                catch (InvalidOperationException)
                {
                    why = "its text is not valid Unicode";
                    return false;
                }

            default:
                return false;
        }
    }

    private static bool TryNonFinite(ref Utf8JsonReader reader, out float value)
    {
        string? text;
        try
        {
            text = reader.GetString();
        }
        catch (InvalidOperationException)
        {
            text = null;
        }

        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    internal static string SectionName(PrefKind kind) => kind switch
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

    /// <summary>The scalar the reader is on, as written in the file (shortened; bad bytes shown as U+FFFD).</summary>
    private static string Describe(ref Utf8JsonReader reader)
    {
        string raw = Encoding.UTF8.GetString(reader.ValueSpan);
        if (reader.TokenType == JsonTokenType.String)
        {
            raw = $"\"{raw}\"";
        }

        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    private static string Quote(string? name) => name == null ? "(a name that is not valid text)" : $"\"{name}\"";

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        _ => "nothing",
    };
}
