using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Scrapwing.Engine;

namespace Scrapwing.Services.Analytics;

/// <summary>
/// Where the analytics clients deliver: nothing leaves the machine. Every call appends one JSON line to
/// <c>analytics.jsonl</c> in the data folder:
/// <c>{"time":"2025-01-31T12:00:00.000Z","service":"Amplitude","call":"logEvent","event":"level_start","properties":{"level":"3"}}</c>
/// ("event" and "properties" only where the call has them). Each line is flushed as it is written, in one write; a
/// line that fails part-way (a full disk) is cut back, so the file only ever holds whole lines. A line that
/// cannot be written costs one log line (until a write succeeds again) and the game goes on. Once the file holds
/// <see cref="MaxBytes"/> it becomes <c>analytics.jsonl.1</c> (replacing the one before) and a new file begins.
/// </summary>
public static class AnalyticsEventLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The size at which the file is rotated (1 MiB, several hundred runs of events).</summary>
    public const long MaxBytes = 1024 * 1024;

    private static readonly Lock Gate = new();
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private const byte NewLine = (byte)'\n';
    private static bool _failing;
    private static bool _checkTail = true;
    private static bool _noFolderReported;

    /// <summary>The file the lines go to, or null before the data folder is chosen.</summary>
    public static string? FilePath => DataFolder.IsInitialized ? Path.Combine(DataFolder.Path, FileName) : null;

    /// <summary>Appends one call of <paramref name="service"/>.</summary>
    public static void Append(string service, string call, string? eventName = null,
        IEnumerable<KeyValuePair<string, object?>>? properties = null)
    {
        string? path = FilePath;
        if (path == null)
        {
            if (!_noFolderReported)
            {
                _noFolderReported = true;
                Log.Warning("Analytics events are not written: no data folder is chosen.");
            }
            return;
        }

        byte[] line;
        try
        {
            line = Format(DateTime.UtcNow, service, call, eventName, properties);
        }
        catch (Exception ex)
        {
            Log.Error($"Analytics call {service}.{call} could not be recorded: {ex.Message}");
            return;
        }

        lock (Gate)
        {
            try
            {
                // A line cut short before (a full disk, a kill in mid-write) is cut back before the next one goes on.
                if (_checkTail) CutBackToWholeLines(path);
                _checkTail = false;
                var file = SafeFile.Append(path);
                try
                {
                    if (file.Length > 0 && file.Length + line.Length + 1 > MaxBytes)
                    {
                        file.Dispose();
                        // A folder or other non-file at the older file's name would stop every event from here on.
                        SafeFile.ClearNonFile(path + ".1", "Analytics events");
                        File.Move(path, path + ".1", overwrite: true);
                        file = SafeFile.Append(path);
                    }

                    long start = file.Length;
                    var whole = new byte[line.Length + 1];
                    line.CopyTo(whole, 0);
                    whole[^1] = NewLine;
                    try
                    {
                        file.Write(whole);
                    }
                    catch (IOException)
                    {
                        // Part of the line may be on the disk: it goes again, so the file never holds half a line.
                        _checkTail = true;
                        TryCutBack(file, start);
                        throw;
                    }
                }
                finally
                {
                    file.Dispose();
                }
                _failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                if (!_failing) Log.Error($"Analytics events could not be written to {path} ({ex.Message}); the game goes on without them.");
                _failing = true;
            }
        }
    }

    private static void TryCutBack(FileStream file, long length)
    {
        try
        {
            file.SetLength(length);
        }
        catch (IOException)
        {
            // Cut back at the next append instead (_checkTail).
        }
    }

    /// <summary>Cuts <paramref name="path"/> back to its last complete line when it does not end with one.</summary>
    private static void CutBackToWholeLines(string path)
    {
        if (!File.Exists(path)) return;
        long keep;
        using (var reader = SafeFile.OpenRead(path))
        {
            long length = reader.Length;
            if (length == 0) return;
            var buffer = new byte[4096];
            keep = 0;
            for (long end = length; end > 0 && keep == 0;)
            {
                int size = (int)Math.Min(buffer.Length, end);
                long at = end - size;
                int read = RandomAccess.Read(reader.SafeFileHandle, buffer.AsSpan(0, size), at);
                int last = buffer.AsSpan(0, read).LastIndexOf(NewLine);
                if (last >= 0) keep = at + last + 1;
                if (end == length && keep == length) return; // ends with a whole line
                end = at;
            }
        }

        using var file = SafeFile.OpenOrCreate(path);
        file.SetLength(keep);
        Log.Warning($"Analytics events: {path} ended in the middle of a line; cut back to its last whole line.");
    }

    internal static byte[] Format(DateTime utc, string service, string call, string? eventName,
        IEnumerable<KeyValuePair<string, object?>>? properties)
    {
        var buffer = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("call", call);
            if (eventName != null) w.WriteString("event", eventName);
            if (properties != null)
            {
                w.WritePropertyName("properties");
                w.WriteStartObject();
                foreach (var (name, value) in properties)
                {
                    w.WritePropertyName(name ?? "");
                    WriteValue(w, value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                w.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    w.WritePropertyName(k ?? "");
                    WriteValue(w, v);
                }
                w.WriteEndObject();
                break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Forgets the failure state. For tests.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _failing = false;
            _noFolderReported = false;
            _checkTail = true;
        }
    }
}
