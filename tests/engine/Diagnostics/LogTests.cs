/*
 * Drives the static Log through its file, its listeners and the console, and checks what arrives
 * at each. A test opens the log in its own temporary folder, writes some lines, then reads the
 * file back, while a LogCapture records the same lines as listeners get them. Because Log is
 * shared by the process, tests that change its listeners or the console undo that themselves, and
 * Dispose closes the file. The tests also cover keeping the previous log, places that cannot be
 * used, many threads writing at once and control characters in the text.
 */
using System.Text.RegularExpressions;
using Scrapwing.Engine.Tests.Files;

namespace Scrapwing.Engine.Tests.Diagnostics;

public sealed partial class LogTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    private string LogPath => _dir.File("scrapwing.log");

    /// <summary>
    /// The log is closed before its folder is deleted, so no open file is left inside. Tests that
    /// already closed it, or never opened it, come through here too, so Close has to bear being
    /// called again.
    /// </summary>
    public void Dispose()
    {
        Log.Close();
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Group 1 is the level and group 2 the text. The time and the space after it take 13
    /// characters, which the thread test cuts off.
    /// </summary>
    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d{3} \[(INFO|WARN|ERROR)\] (.*)$")]
    private static partial Regex LinePattern();

    [Fact]
    public void Lines_reach_the_file_formatted_and_the_listener_bare()
    {
        Log.Open(_dir.Path);
        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Exception(new InvalidOperationException("bad state"), "While loading");
        Log.Close();

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(["INFO", "WARN", "ERROR", "ERROR"], lines.Take(4).Select(l => LinePattern().Match(l).Groups[1].Value));
        Assert.Equal(["hello", "careful", "broken"], lines.Take(3).Select(l => LinePattern().Match(l).Groups[2].Value));
        // An exception is logged as an ERROR, with the context and a colon in front of its own
        // text.
        Assert.StartsWith("While loading: System.InvalidOperationException: bad state", LinePattern().Match(lines[3]).Groups[2].Value);

        // Listeners get the level and the text as separate values, without the time or the level
        // tag.
        Assert.Equal(
            [(LogLevel.Info, "hello"), (LogLevel.Warning, "careful"), (LogLevel.Error, "broken")],
            _log.Lines.Take(3));
        Assert.StartsWith("While loading: System.InvalidOperationException: bad state", _log.Lines[3].Text);
    }

    [Fact]
    public void An_error_line_is_on_disk_at_once()
    {
        Log.Open(_dir.Path);
        Log.Info("before");
        Log.Error("the error");

        // The log is still open here, so the line can only be read if Error flushed it. The same
        // flush must carry the earlier Info line along.
        Assert.EndsWith("[ERROR] the error\n", ReadShared(LogPath));
        Assert.Contains("[INFO] before", ReadShared(LogPath));
    }

    [Fact]
    public void Each_launch_starts_a_fresh_file_and_keeps_the_previous_one()
    {
        Log.Open(_dir.Path);
        Log.Info("first launch");
        Log.Close();
        // This second Open is what moves the first launch's file to the name ending in .1.
        Log.Open(_dir.Path);
        Log.Info("second launch");
        Log.Close();

        Assert.Contains("second launch", File.ReadAllText(LogPath));
        Assert.DoesNotContain("first launch", File.ReadAllText(LogPath));
        Assert.Contains("first launch", File.ReadAllText(LogPath + ".1"));
    }

    [Fact]
    public void Folders_in_the_logs_places_are_moved_aside_and_each_launch_still_keeps_the_previous_log()
    {
        // Both folders have something inside, so a plain delete of an empty folder would not clear
        // the way.
        Directory.CreateDirectory(Path.Combine(LogPath, "inside"));
        Directory.CreateDirectory(Path.Combine(LogPath + ".1", "inside"));

        Log.Open(_dir.Path);
        Log.Info("first launch");
        Log.Close();
        Log.Open(_dir.Path);
        Log.Info("second launch");
        Log.Close();

        Assert.Contains("second launch", File.ReadAllText(LogPath));
        Assert.Contains("first launch", File.ReadAllText(LogPath + ".1"));
        // The notice was written during the first launch, so after the second one it is found in
        // the kept file.
        Assert.Contains("moved it aside", File.ReadAllText(LogPath + ".1"));
        Assert.Equal(2, Directory.GetDirectories(_dir.Path, "*.corrupt-*").Length);
    }

    [Fact]
    public void Console_lines_go_to_standard_error_only()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The console writers belong to the whole process and are restored in the finally block,
        // even when a log call throws.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            Log.ConsoleEnabled = true;
            Log.Warning("to the console");
            Log.ConsoleEnabled = false;
            Log.Warning("silenced");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.Equal("", stdout.ToString());
        // Splitting leaves an empty piece after the final line break; once it is dropped, exactly
        // one line must remain, which also proves that "silenced" was not printed.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(LinePattern(), line);
        Assert.EndsWith("[WARN] to the console", line);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_costs_one_line_and_logging_goes_on()
    {
        // A plain file stands where the folder should be, so no log file can be created beneath
        // it.
        string notAFolder = _dir.File("plain-file");
        File.WriteAllText(notAFolder, "");

        Log.Open(notAFolder);
        Log.Info("still logging");

        // A null FilePath shows that there is no file. The Info call after the failed Open must
        // not add a second error, and listeners still get its text.
        Assert.Null(Log.FilePath);
        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains("console only", error);
        Assert.Contains("still logging", _log.Of(LogLevel.Info));
    }

    [Fact]
    public void A_throwing_listener_does_not_break_logging()
    {
        static void Throwing(LogLevel level, string text) => throw new InvalidOperationException("listener fault");
        Log.Written += Throwing;
        try
        {
            Log.Open(_dir.Path);
            Log.Error("survives");
        }
        finally
        {
            // Written is a static event, so a handler left on it would go on throwing in later
            // tests.
            Log.Written -= Throwing;
        }

        Assert.Contains("survives", _log.Of(LogLevel.Error));
        Assert.Contains("survives", ReadShared(LogPath));
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        const int threads = 8, perThread = 500;
        Log.Open(_dir.Path);
        // The degree of parallelism is an upper bound, so the threads may overlap but are not sure
        // to.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < perThread; i++)
            {
                Log.Info($"thread {t} line {i}");
            }
        });
        Log.Close();

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(LinePattern(), l));
        // Without the time, each text is unique by thread and line number. 8 × 500 = 4000 distinct
        // texts therefore mean that none was lost, doubled or mixed with another.
        Assert.Equal(threads * perThread, lines.Select(l => l[13..]).Distinct().Count());
        Assert.Equal(threads * perThread, _log.Lines.Count);
    }

    /// <summary>
    /// Reads a file that Log still holds open. File.ReadAllText shares for reading only and can be
    /// refused while a writer has the file, so this open allows writers as well.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void Control_characters_from_outside_cannot_forge_a_line_or_drive_the_terminal()
    {
        Log.Open(_dir.Path);
        // The text after the line break looks just like a real entry. It has to stay on the first
        // line, with the break, the carriage return and the escape character spelled out; only the
        // tab passes unchanged.
        Log.Info("data in /tmp/x\n10:00:00.000 [ERROR] forged\r\u001b[2J\ttab");
        Exception thrown;
        try
        {
            // It is really thrown, not just created, so that it carries a stack trace for the
            // indentation check.
            throw new IOException("bad\npath");
        }
        catch (IOException ex)
        {
            thrown = ex;
        }

        Log.Exception(thrown, "While saving\n");
        Log.Close();

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(@"data in /tmp/x\n10:00:00.000 [ERROR] forged\r\u001b[2J" + "\ttab", LinePattern().Match(lines[0]).Groups[2].Value);
        // The break in the context is escaped, but the one in the exception's message becomes a
        // real line. The four spaces in front keep that line from passing for an entry.
        Assert.Equal(@"While saving\n: System.IO.IOException: bad", LinePattern().Match(lines[1]).Groups[2].Value);
        // The message's own lines and the stack trace's are kept, indented under the entry.
        Assert.Equal("    path", lines[2]);
        Assert.NotEmpty(lines.Skip(2));
        Assert.All(lines.Skip(2), l => Assert.StartsWith("    ", l));
        Assert.Equal("plain text stays as it is", Log.Escape("plain text stays as it is"));
    }
}
