using System.Buffers;
using System.Text.Json;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// The window's remembered geometry, <c>window.json</c> in the data folder:
/// <c>{"x":..,"y":..,"width":..,"height":..,"fullscreen":false}</c> (the windowed geometry, also while fullscreen).
/// Written whole to a temporary file and renamed over the old one, through the data folder's safe file access (no
/// link followed, owner-only); a missing, broken, oversized or odd file reads as nothing remembered, with a log line.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";

    /// <summary>Far more than the file ever holds; a larger one is not read.</summary>
    private const long MaxBytes = 4096;

    public static WindowGeometry? Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = SafeFile.ReadAll(path, MaxBytes);
            return Parse(bytes) ?? Broken(path, "not a window geometry");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FileTooLargeException)
        {
            return Broken(path, ex.Message);
        }
    }

    private static WindowGeometry? Broken(string path, string why)
    {
        Log.Warning($"Window settings {path} ignored ({why}); the window opens at its default place");
        return null;
    }

    /// <summary>The geometry in <paramref name="json"/>, or null when a member is missing or out of range.</summary>
    public static WindowGeometry? Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 4 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
        int? x = null, y = null, w = null, h = null;
        bool full = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString() ?? "";
            if (!reader.Read()) return null;
            switch (name)
            {
                case "x": x = Int(ref reader); break;
                case "y": y = Int(ref reader); break;
                case "width": w = Int(ref reader); break;
                case "height": h = Int(ref reader); break;
                case "fullscreen":
                    if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False)) return null;
                    full = reader.GetBoolean();
                    break;
                default: reader.Skip(); break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) return null;
        if (x is null || y is null || w is not (> 0 and <= 16384) || h is not (> 0 and <= 16384)) return null;
        if (Math.Abs(x.Value) > 1_000_000 || Math.Abs(y.Value) > 1_000_000) return null;
        return new WindowGeometry(x.Value, y.Value, w.Value, h.Value, full);

        static int? Int(ref Utf8JsonReader r) => r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int v) ? v : null;
    }

    public static byte[] Format(WindowGeometry g)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", g.X);
            writer.WriteNumber("y", g.Y);
            writer.WriteNumber("width", g.Width);
            writer.WriteNumber("height", g.Height);
            writer.WriteBoolean("fullscreen", g.Fullscreen);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes the geometry; a failure is logged and leaves the old file as it was.</summary>
    public static bool Write(string path, WindowGeometry g)
    {
        string temp = path + ".tmp";
        try
        {
            // A folder or other non-file at either name would fail every save for good: it is moved aside.
            SafeFile.ClearNonFile(temp, "Window settings");
            SafeFile.ClearNonFile(path, "Window settings");
            using (var stream = SafeFile.Create(temp))
            {
                stream.Write(Format(g));
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Window settings could not be saved to {path}: {ex.Message}");
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
