/*
 * Exercises the analytics clients through the file they share, in which each recorded call becomes
 * one JSON line. Most tests first put the file or its folder into some awkward state, then log
 * events and read back both the file and the recorded log lines. Together they fix the rules of
 * the writer: only whole lines stay, one older file is kept at the size limit, and a lasting
 * failure is logged once, not per event. The base class gives each test fresh client state and its
 * own data folder.
 */
using System.Text.Json;
using Scrapwing.Engine;
using Scrapwing.Services.Analytics;

namespace Scrapwing.Services.Tests.Analytics;

public class AnalyticsEventLogTests : ServicesTestBase
{
    private string EventFile => Path.Combine(DataDir, AnalyticsEventLog.FileName);

    [Fact]
    public void Each_call_is_one_json_line_with_time_service_call_event_and_properties()
    {
        // Init is recorded too, so the three calls give three lines and the event is lines[1]. The
        // quotes in its name check the escaping, and the string "3" beside the number 4 checks
        // that values keep their JSON types.
        AmplitudeClient.Instance.Init("");
        AmplitudeClient.Instance.LogEvent("level \"3\"", new Dictionary<string, object> { ["level"] = "3", ["n"] = 4, ["ok"] = true });
        AmplitudeClient.Instance.SetUserProperties(new Dictionary<string, object> { ["vip"] = "no" });

        var lines = File.ReadAllLines(EventFile);
        Assert.Equal(3, lines.Length);
        using var doc = JsonDocument.Parse(lines[1]);
        var root = doc.RootElement;
        Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _));
        Assert.Equal("Amplitude", root.GetProperty("service").GetString());
        Assert.Equal("logEvent", root.GetProperty("call").GetString());
        Assert.Equal("level \"3\"", root.GetProperty("event").GetString());
        var properties = root.GetProperty("properties");
        Assert.Equal("3", properties.GetProperty("level").GetString());
        Assert.Equal(4, properties.GetProperty("n").GetInt32());
        Assert.True(properties.GetProperty("ok").GetBoolean());
        Assert.False(JsonDocument.Parse(lines[2]).RootElement.TryGetProperty("event", out _));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_log_line_and_writing_resumes_when_it_can()
    {
        Directory.CreateDirectory(EventFile); // a folder where the file should be
        FlurryClient.LogEvent("a");
        FlurryClient.LogEvent("b");
        Assert.Single(LogOf(LogLevel.Error));

        Directory.Delete(EventFile);
        // The file then holds this event alone: those logged during the failure are lost, not
        // queued. No Flurry session was built either, yet the event still gets its line.
        FlurryClient.LogEvent("c");
        Assert.Single(File.ReadAllLines(EventFile));
        FlurryClient.LogEvent("d");
        Assert.Equal(2, File.ReadAllLines(EventFile).Length);
        Assert.Single(LogOf(LogLevel.Error));
    }

    [Theory]
    [InlineData("{\"whole\":1}\n{\"half")]
    [InlineData("{\"half")]
    public void A_file_left_with_half_a_line_is_cut_back_to_its_whole_lines_before_the_next(string left)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(EventFile, left);

        FlurryClient.LogEvent("next");

        var lines = File.ReadAllLines(EventFile);
        // Whole lines equal the newlines in the old text, and the new event adds one: the first
        // case gives 1 + 1 = 2, the second 0 + 1 = 1. A surviving half line would fail the parse
        // below.
        Assert.Equal(left.Count(c => c == '\n') + 1, lines.Length);
        foreach (var line in lines) JsonDocument.Parse(line).Dispose();
        Assert.Single(LogOf(LogLevel.Warning), l => l.Contains("cut back"));
    }

    [Fact]
    public void At_its_size_limit_the_file_becomes_the_older_one_and_a_new_one_begins()
    {
        // With its newline this is MaxBytes - 9 bytes, so 9 are left and the next event cannot
        // fit. Finding exactly that length in the older file later shows it was moved whole, with
        // no event added first.
        File.WriteAllText(EventFile, new string('x', (int)AnalyticsEventLog.MaxBytes - 10) + "\n");
        File.WriteAllText(EventFile + ".1", "the oldest\n");

        FlurryClient.LogEvent("after the limit");
        FlurryClient.LogEvent("next");

        Assert.Equal(AnalyticsEventLog.MaxBytes - 9, new FileInfo(EventFile + ".1").Length);
        var lines = File.ReadAllLines(EventFile);
        Assert.Equal(2, lines.Length);
        Assert.Contains("after the limit", lines[0]);
        Assert.Equal([AnalyticsEventLog.FileName, AnalyticsEventLog.FileName + ".1"],
            Directory.GetFiles(DataDir, AnalyticsEventLog.FileName + "*").Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_folder_at_the_older_files_name_is_moved_aside_at_the_rotation_and_events_go_on()
    {
        File.WriteAllText(EventFile, new string('x', (int)AnalyticsEventLog.MaxBytes - 10) + "\n");
        // The inner folder keeps the older name from being freed by a plain, non-recursive delete,
        // so the rotation has to move the whole folder away.
        Directory.CreateDirectory(Path.Combine(EventFile + ".1", "inside"));

        FlurryClient.LogEvent("after the limit");
        FlurryClient.LogEvent("next");

        Assert.Equal(2, File.ReadAllLines(EventFile).Length);
        Assert.True(File.Exists(EventFile + ".1"));
        Assert.Empty(LogOf(LogLevel.Error));
        Assert.Single(Directory.GetDirectories(DataDir, "*.corrupt-*"));
    }

    [Fact]
    public void A_link_planted_in_the_files_place_is_not_followed()
    {
        if (OperatingSystem.IsWindows()) return;
        string victim = Path.Combine(Path.GetTempPath(), "scrapwing-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(victim, "theirs");
        try
        {
            // The target lies outside the data folder, and its unchanged text proves that neither
            // event was written through the link. Two refused events still give one error.
            File.CreateSymbolicLink(EventFile, victim);

            FlurryClient.LogEvent("a");
            FlurryClient.LogEvent("b");

            Assert.Equal("theirs", File.ReadAllText(victim));
            Assert.Contains("is a link", Assert.Single(LogOf(LogLevel.Error)));
        }
        finally
        {
            File.Delete(victim);
        }
    }

    [Fact]
    public void Without_a_data_folder_events_are_dropped_with_one_warning()
    {
        DataFolder.Reset();
        // Two different services each make a call, yet one warning is expected, so the notice is
        // shared between clients and not given once per service.
        AppsFlyerClient.Init("k", "cb");
        GameAnalyticsClient.Initialize();
        Assert.Single(LogOf(LogLevel.Warning), l => l.Contains("no data folder"));
        Assert.False(File.Exists(EventFile));
    }

    [Fact]
    public void Flurry_reports_events_it_would_drop()
    {
        Assert.Equal(FlurryRecordStatus.NotStarted, FlurryClient.LogEvent("early"));
        new FlurryClient.Builder().Build("");
        Assert.Equal(FlurryRecordStatus.Failed, FlurryClient.LogEvent(""));
        Assert.Equal(FlurryRecordStatus.Recorded, FlurryClient.LogEvent("x", new Dictionary<string, string> { ["a"] = "b" }, timed: true));
        // Ending the timed event under the same name appends a line of its own, the last in the
        // file, and that line carries the duration.
        FlurryClient.EndTimedEvent("x");
        Assert.Contains("\"seconds\":", File.ReadAllLines(EventFile)[^1]);
    }

    [Fact]
    public void Facebook_completes_its_start_at_once_and_counts_activations()
    {
        bool ready = false;
        // The callback stores the flag as it stands when it runs, so the test requires the client
        // to be marked initialized before the callback, and the callback to come before Init
        // returns.
        FacebookClient.Init(() => ready = FacebookClient.IsInitialized, null);
        FacebookClient.ActivateApp();
        Assert.True(ready);
        Assert.Equal(1, FacebookClient.ActivationCount);
    }
}
