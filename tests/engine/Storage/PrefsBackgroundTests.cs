/*
 * Checks saving on the store's writer thread by steering it through Prefs.SaveStepHook, a callback
 * the store runs at named steps of a save. A typical test opens a file in its own temp folder,
 * parks the writer inside the hook with a pair of events, changes or saves values meanwhile, then
 * releases it and reads prefs.json and its .bak directly. The hook must be installed before the
 * save it is meant to catch. Prefs is static, so its state is reset before and after each test.
 */
using Scrapwing.Engine.Tests.Diagnostics;
using Scrapwing.Engine.Tests.Files;

namespace Scrapwing.Engine.Tests.Storage;

/// <summary>Saves written by the store's writer thread: one consistent copy, the newest wins, crash-safe like a save.</summary>
public sealed class PrefsBackgroundTests : IDisposable
{
    /// <summary>
    /// Upper limit for waits that should succeed; they return as soon as they are signalled. The
    /// 100 ms joins below are the reverse: they must run out, which shows that the call is still
    /// blocked.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public PrefsBackgroundTests() => Prefs.ResetInMemory();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose()
    {
        // The hook goes first, so that a step reached during the rest of the clean-up does not run
        // test code that waits or throws.
        Prefs.SaveStepHook = null;
        Prefs.ResetInMemory();
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Both keys get the same number, so a file put together from two moments shows up as Coin and
    /// Gems differing.
    /// </summary>
    private static void SetBoth(int value)
    {
        Prefs.SetInt("Coin", value);
        Prefs.SetInt("Gems", value);
    }

    /// <summary>Holds the writer at its first step of every save until <see cref="ManualResetEventSlim.Set"/>.</summary>
    private static (ManualResetEventSlim Reached, ManualResetEventSlim Go) HoldWriter()
    {
        var reached = new ManualResetEventSlim();
        var go = new ManualResetEventSlim();
        // The thread name is checked because a Save on a test's own thread passes the same step
        // and must not be parked. Both events stay set once set, so after Go later saves run
        // straight through.
        Prefs.SaveStepHook = step =>
        {
            if (step != SaveStep.AfterTempWrite || Thread.CurrentThread.Name != "Preferences writer") return;
            reached.Set();
            Assert.True(go.Wait(Patience));
        };
        return (reached, go);
    }

    /// <summary>
    /// Runs a call that is expected to block on its own thread, so the test can probe it with Join.
    /// As a background thread it cannot keep the test process alive if it hangs.
    /// </summary>
    private static Thread Started(Action action)
    {
        var thread = new Thread(() => action()) { IsBackground = true };
        thread.Start();
        return thread;
    }

    [Fact]
    public void A_background_save_writes_the_values_of_the_call_and_a_later_change_stays_unsaved_until_saved()
    {
        Prefs.Open(PrefsPath);
        SetBoth(1);
        var (reached, go) = HoldWriter();
        Prefs.SaveInBackground();
        // Once this returns the temp file is written with Coin 1 and Gems 1, so the change to 5
        // comes too late for this save.
        Assert.True(reached.Wait(Patience));

        // Changed while the copy is being written: not in this save.
        Prefs.SetInt("Coin", 5);
        go.Set();
        Prefs.WaitForBackgroundSave();
        Assert.Equal(1, PrefsTests.ReadInt(PrefsPath, "Coin"));
        Assert.Equal(1, PrefsTests.ReadInt(PrefsPath, "Gems"));
        // The finished save covers only its own copy; Coin 5 is newer, so the store still counts
        // as changed and Close has something to write.
        Assert.True(Prefs.HasUnsavedChanges);

        Prefs.Close();
        Assert.Equal(5, PrefsTests.ReadInt(PrefsPath, "Coin"));
        Assert.Empty(_log.Of(LogLevel.Error));
    }

    [Fact]
    public void A_background_save_with_nothing_changed_writes_nothing_and_one_with_changes_leaves_the_store_saved()
    {
        var steps = new List<SaveStep>();
        Prefs.Open(PrefsPath);
        SetBoth(2);
        Prefs.Save();
        // Save leaves its flush to the writer. Without this wait that flush could report
        // BeforeFlush to the hook set next and spoil the check for no steps.
        Prefs.WaitForBackgroundSave(); // its flush
        // The steps arrive on the writer thread, hence the lock.
        Prefs.SaveStepHook = s => { lock (steps) steps.Add(s); };
        Prefs.SaveInBackground();
        Prefs.WaitForBackgroundSave();
        Assert.Empty(steps);

        SetBoth(3);
        Prefs.SaveInBackground();
        Prefs.WaitForBackgroundSave();
        Assert.Equal([SaveStep.AfterTempWrite, SaveStep.BeforeRename, SaveStep.AfterRename, SaveStep.BeforeFlush], steps);
        Assert.False(Prefs.HasUnsavedChanges);
        Assert.Equal(3, PrefsTests.ReadInt(PrefsPath, "Gems"));
        // Saving 3 moved the file holding 2 to the backup name.
        Assert.Equal(2, PrefsTests.ReadInt(PrefsPath + ".bak", "Gems"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Copy 1 is held at the writer, copy 2 waits, copy 3 replaces it, and Save brings 4. After the
    /// release 1 lands in prefs.json, then 4 replaces it and pushes 1 into the backup.
    /// </summary>
    [Fact]
    public void The_newest_copy_wins_and_a_save_drops_an_older_copy_still_waiting()
    {
        Prefs.Open(PrefsPath);
        SetBoth(1);
        var (reached, go) = HoldWriter();
        Prefs.SaveInBackground();
        Assert.True(reached.Wait(Patience));

        // While the first copy is being written: two more copies (only the newest is kept), then a save at once.
        SetBoth(2);
        Prefs.SaveInBackground();
        SetBoth(3);
        Prefs.SaveInBackground();
        SetBoth(4);
        var save = Started(Prefs.Save);
        Assert.False(save.Join(TimeSpan.FromMilliseconds(100))); // it waits for the file sequence under way
        go.Set();
        Assert.True(save.Join(Patience));
        // Gives the writer time to finish whatever it still has, so a stale copy written late
        // would be seen by the checks below.
        Prefs.WaitForBackgroundSave();

        Assert.Equal(4, PrefsTests.ReadInt(PrefsPath, "Coin"));
        Assert.Equal(4, PrefsTests.ReadInt(PrefsPath, "Gems"));
        // The backup tells which save came just before 4: a 2 or 3 here would mean a superseded
        // copy had been written.
        Assert.Equal(1, PrefsTests.ReadInt(PrefsPath + ".bak", "Coin"));
        Assert.False(Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void Close_waits_for_the_writer_so_the_copy_is_in_place_when_the_store_lets_go()
    {
        Prefs.Open(PrefsPath);
        SetBoth(7);
        var (reached, go) = HoldWriter();
        Prefs.SaveInBackground();
        Assert.True(reached.Wait(Patience));
        var close = Started(Prefs.Close);
        // Close may not return while the writer is parked, or the caller could go on before 7 is
        // in prefs.json.
        Assert.False(close.Join(TimeSpan.FromMilliseconds(100)));
        go.Set();
        Assert.True(close.Join(Patience));
        Assert.Equal(7, PrefsTests.ReadInt(PrefsPath, "Gems"));
        Assert.Null(Prefs.FilePath);
    }

    [Fact]
    public void A_save_is_in_place_when_it_returns_and_forced_to_disk_on_the_writer_without_holding_up_the_next_save()
    {
        Prefs.Open(PrefsPath);
        var reached = new ManualResetEventSlim();
        var go = new ManualResetEventSlim();
        string? flushedOn = null;
        // Filters by step, not by thread, so it would also catch a flush made on the caller's
        // thread. The name is stored before the event is set, so the test can read it after its
        // wait, and ??= keeps the name from the first flush.
        Prefs.SaveStepHook = step =>
        {
            if (step != SaveStep.BeforeFlush) return;
            flushedOn ??= Thread.CurrentThread.Name;
            reached.Set();
            go.Wait(Patience);
        };
        SetBoth(1);
        Prefs.Save();
        Assert.True(reached.Wait(Patience));
        Assert.Equal("Preferences writer", flushedOn);

        // The writer is held before its flush: the file is already in place, and the next save goes through at once.
        Assert.Equal(1, PrefsTests.ReadInt(PrefsPath, "Coin"));
        SetBoth(2);
        var save = Started(Prefs.Save);
        Assert.True(save.Join(Patience));
        Assert.Equal(2, PrefsTests.ReadInt(PrefsPath, "Gems"));
        // The second save went through all its renames while the first flush was still held, so
        // the backup already has 1.
        Assert.Equal(1, PrefsTests.ReadInt(PrefsPath + ".bak", "Gems"));
        Assert.False(Prefs.HasUnsavedChanges);

        // Closing waits for the flush, so the save at quitting is on disk when the store lets go.
        var close = Started(Prefs.Close);
        Assert.False(close.Join(TimeSpan.FromMilliseconds(100)));
        go.Set();
        Assert.True(close.Join(Patience));
        Assert.Equal(2, PrefsTests.ReadInt(PrefsPath, "Coin"));
        Assert.Empty(_log.Of(LogLevel.Error));
        Assert.Empty(_log.Of(LogLevel.Warning));
    }

    /// <summary>
    /// Up to BeforeRename prefs.json still holds 1, even though the temp file already has 2; from
    /// AfterRename on it holds 2.
    /// </summary>
    [Theory]
    [InlineData(nameof(SaveStep.AfterTempWrite), 1)]
    [InlineData(nameof(SaveStep.BeforeRename), 1)]
    [InlineData(nameof(SaveStep.AfterRename), 2)]
    [InlineData(nameof(SaveStep.BeforeFlush), 2)]
    public void A_crash_of_a_background_save_at_any_step_leaves_the_old_values_or_the_new_never_a_mix(string crashStep, int expected)
    {
        var crashAt = Enum.Parse<SaveStep>(crashStep);
        Prefs.Open(PrefsPath);
        SetBoth(1);
        Prefs.Save();
        SetBoth(2);
        Prefs.SaveStepHook = step =>
        {
            if (step == crashAt) throw new InvalidOperationException("power cut");
        };
        // The exception is thrown on the writer thread and does not surface here or in the wait;
        // only the files show how far the save got.
        Prefs.SaveInBackground();
        Prefs.WaitForBackgroundSave();

        // Drops the values in memory, so the reads below can only come from what the crash left on
        // disk.
        Prefs.ResetInMemory();
        Prefs.Open(PrefsPath);
        Assert.Equal(expected, Prefs.GetInt("Coin"));
        Assert.Equal(expected, Prefs.GetInt("Gems"));
        Assert.Empty(_log.Of(LogLevel.Error));
    }
}
