using System.Globalization;
using System.Text;

namespace Scrapwing.Engine;

/// <summary>
/// The engine's log. Every line goes to standard error (standard output carries the game's run lines) and, once
/// <see cref="Open"/> has been called, to <c>scrapwing.log</c> in the data folder, formatted
/// <c>HH:mm:ss.fff [INFO|WARN|ERROR] text</c>.
///
/// The file is written through a buffer that is flushed on every error line, at least once a second, and on
/// <see cref="Close"/>. Every member is thread-safe and never throws: a file that cannot be opened or written costs one
/// console line, and logging goes on to the console only.
/// </summary>
public static class Log
{
    public const string FileName = "scrapwing.log";

    /// <summary>How often buffered lines reach the file when no error line forces a flush.</summary>
    private static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    private static readonly Lock Gate = new();
    private static StreamWriter? _file;
    private static Timer? _flushTimer;
    private static bool _unflushed;
    private static bool _exitHooked;

    /// <summary>Whether lines are echoed to standard error (tests turn it off to stay quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised after each line is written, with the bare text (no time or level). For tests and tools.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Path of the log file being written, or null when logging to the console only.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string text) => Write(LogLevel.Info, Escape(text));

    public static void Warning(string text) => Write(LogLevel.Warning, Escape(text));

    public static void Error(string text) => Write(LogLevel.Error, Escape(text));

    /// <summary>
    /// <paramref name="text"/> with every control character but the tab written as an escape (<c>\n</c>,
    /// <c>\r</c>, <c>\u001b</c>...), so that text from outside (a path, a stored value, a file's contents) can
    /// neither begin a line of its own in the log nor drive the terminal.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? "";
        }

        int first = IndexOfControl(text);
        if (first < 0)
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        escaped.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': escaped.Append("\\n"); break;
                case '\r': escaped.Append("\\r"); break;
                default:
                    if (IsControl(c)) escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else escaped.Append(c);
                    break;
            }
        }

        return escaped.ToString();
    }

    private static bool IsControl(char c) => c != '\t' && (char.IsControl(c) || c is '\u2028' or '\u2029');

    private static int IndexOfControl(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (IsControl(text[i])) return i;
        }

        return -1;
    }

    /// <summary>Logs an error line with <paramref name="context"/> and the exception's type, message and stack.</summary>
    public static void Exception(System.Exception ex, string context)
    {
        string detail;
        try
        {
            detail = ex?.ToString() ?? "(no exception)";
        }
        catch (System.Exception inner)
        {
            detail = $"{ex?.GetType().FullName} (its description failed: {inner.GetType().Name})";
        }

        // A stack trace keeps its lines, each indented under the entry so that none can pass for a line of its own.
        var lines = detail.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = Escape(lines[i].TrimEnd('\r'));
        }

        detail = string.Join("\n    ", lines);
        Write(LogLevel.Error, string.IsNullOrEmpty(context) ? detail : $"{Escape(context)}: {detail}");
    }

    /// <summary>
    /// Starts writing <c>scrapwing.log</c> in <paramref name="dataDir"/>: the log of the previous launch is kept as
    /// <c>scrapwing.log.1</c> and a fresh file is begun. A file already open is closed first.
    /// </summary>
    public static void Open(string dataDir)
    {
        string? failure = null;
        string? setAside = null;
        lock (Gate)
        {
            CloseLocked();
            string path = "";
            try
            {
                path = Path.Combine(dataDir, FileName);
                SafeFile.CreateFolder(dataDir);
                // A folder or other non-file in the log's place would leave every launch without a log file.
                if (SafeFile.IsNotAFile(path)) setAside = $"Log file {path} was not a regular file; moved it aside to {SafeFile.SetAside(path)}.";
                KeepPrevious(path);
                var stream = SafeFile.Create(path);
                _file = new StreamWriter(stream, new UTF8Encoding(false), 16 * 1024) { AutoFlush = false, NewLine = "\n" };
                FilePath = path;
                _flushTimer = new Timer(static _ => FlushIfPending(), null, FlushInterval, FlushInterval);
                if (!_exitHooked)
                {
                    _exitHooked = true;
                    AppDomain.CurrentDomain.ProcessExit += static (_, _) => Close();
                }
            }
            catch (System.Exception ex)
            {
                _file = null;
                FilePath = null;
                failure = $"Log file {path} could not be opened ({ex.Message}); logging to the console only.";
            }
        }

        if (setAside != null)
        {
            Warning(setAside);
        }

        if (failure != null)
        {
            Error(failure);
        }
    }

    /// <summary>Flushes and closes the log file; later lines go to the console only.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            CloseLocked();
        }
    }

    /// <summary>Pushes buffered lines to the file now.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            FlushLocked();
        }
    }

    private static void Write(LogLevel level, string? text)
    {
        text ??= "";
        string? fileFailure = null;
        try
        {
            string line = string.Concat(
                DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture), " ", Tag(level), " ", text);
            lock (Gate)
            {
                if (ConsoleEnabled)
                {
                    WriteConsole(line);
                }

                if (_file != null)
                {
                    try
                    {
                        _file.WriteLine(line);
                        _unflushed = true;
                        if (level == LogLevel.Error)
                        {
                            _file.Flush();
                            _unflushed = false;
                        }
                    }
                    catch (System.Exception ex)
                    {
                        fileFailure = $"Log file {FilePath} could not be written ({ex.Message}); logging to the console only.";
                        DropFile();
                    }
                }
            }
        }
        catch (System.Exception)
        {
            // Logging must never take the game down.
        }

        Raise(level, text);
        if (fileFailure != null)
        {
            Write(LogLevel.Error, fileFailure);
        }
    }

    private static void Raise(LogLevel level, string text)
    {
        var listeners = Written;
        if (listeners == null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<LogLevel, string>)listener)(level, text);
            }
            catch (System.Exception)
            {
                // A faulty listener must not break logging or the caller.
            }
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[WARN]",
        LogLevel.Error => "[ERROR]",
        _ => "[INFO]",
    };

    private static void WriteConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (System.Exception)
        {
            // No console (or a closed one): nothing to do.
        }
    }

    private static void KeepPrevious(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                if (SafeFile.IsNotAFile(path + ".1")) SafeFile.SetAside(path + ".1");
                File.Move(path, path + ".1", overwrite: true);
            }
        }
        catch (System.Exception)
        {
            // The previous log is only a convenience; opening the new file truncates it instead.
        }
    }

    private static void FlushIfPending()
    {
        try
        {
            lock (Gate)
            {
                if (_unflushed)
                {
                    FlushLocked();
                }
            }
        }
        catch (System.Exception)
        {
            // Timer callbacks must never throw.
        }
    }

    private static void FlushLocked()
    {
        if (_file == null)
        {
            return;
        }

        try
        {
            _file.Flush();
            _unflushed = false;
        }
        catch (System.Exception ex)
        {
            string failure = $"Log file {FilePath} could not be written ({ex.Message}); logging to the console only.";
            DropFile();
            if (ConsoleEnabled)
            {
                WriteConsole(failure);
            }
        }
    }

    private static void CloseLocked()
    {
        FlushLocked();
        DropFile();
    }

    private static void DropFile()
    {
        _flushTimer?.Dispose();
        _flushTimer = null;
        try
        {
            _file?.Dispose();
        }
        catch (System.Exception)
        {
            // Already failing; the buffered tail is lost.
        }

        _file = null;
        FilePath = null;
        _unflushed = false;
    }
}
