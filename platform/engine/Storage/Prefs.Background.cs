namespace Scrapwing.Engine;

/// <summary>
/// Saving off the calling thread. <see cref="SaveInBackground"/> takes a copy of the values at once, under the store's
/// lock, so the copy is one consistent set; a single writer thread then goes through the same crash-safe sequence as
/// <see cref="Save"/> (temporary file, rename keeping the backup), so a process killed at any point leaves the
/// previous save or this one, never a mix. Only the newest copy waiting is written: a later background save replaces
/// it, and a <see cref="Save"/> (which always writes the values as they are) drops it.
/// The same thread forces every completed save to disk afterwards, the file and then its folder, outside the file
/// lock, so a save on the main thread never waits for a flush (several saves close together share one).
/// <see cref="Open"/>, <see cref="Close"/> and <see cref="ResetInMemory"/> wait for the writer first, so the save at
/// quitting is in place and on disk before the process ends.
///
/// A background save is not in place when the call returns: values that must survive a crash right after the call
/// (a purchase, a reward) are saved with <see cref="Save"/>.
/// </summary>
public static partial class Prefs
{
    /// <summary>Held while a save's files are being written: one sequence at a time, whichever thread runs it.</summary>
    private static readonly Lock FileGate = new();

    /// <summary>Guards the copy waiting for the writer.</summary>
    private static readonly Lock PendingGate = new();

    private static readonly SemaphoreSlim Wake = new(0);
    private static readonly ManualResetEventSlim Idle = new(initialState: true);
    private static Snapshot? _pending;

    /// <summary>The file of a completed save still to be forced to disk, if any.</summary>
    private static string? _flushPending;

    /// <summary>Whether a failed flush was reported since the last one that worked (one line per run of failures).</summary>
    private static bool _flushFailureReported;
    private static Thread? _writer;

    /// <summary>The values of one moment, the file they go to, and the change count they hold.</summary>
    private sealed record Snapshot(string Path, byte[] Contents, long Changes);

    /// <summary>
    /// Like <see cref="Save"/>, but the files are written on the store's writer thread and the call returns at once
    /// (with nothing changed since the last load or completed save, nothing is written).
    /// </summary>
    public static void SaveInBackground()
    {
        lock (Gate)
        {
            if (_filePath == null || (!_dirty && File.Exists(_filePath)))
            {
                return;
            }

            var snapshot = new Snapshot(_filePath, PrefsFile.Write(_values), _changes);
            lock (PendingGate)
            {
                _pending = snapshot;
                Idle.Reset();
                _writer ??= StartWriter();
            }
        }
        Wake.Release();
    }

    /// <summary>Returns once no background save is waiting or being written, and every completed save is on disk.</summary>
    public static void WaitForBackgroundSave() => Idle.Wait();

    /// <summary>Drops the copy waiting (under the file lock): the save about to run holds newer values.</summary>
    private static void DropPending()
    {
        lock (PendingGate)
        {
            _pending = null;
        }
    }

    /// <summary>Hands the file of a save just completed to the writer thread, to be forced to disk.</summary>
    private static void RequestFlush(string path)
    {
        lock (PendingGate)
        {
            _flushPending = path;
            Idle.Reset();
            _writer ??= StartWriter();
        }
        Wake.Release();
    }

    private static Thread StartWriter()
    {
        var thread = new Thread(WriterLoop) { IsBackground = true, Name = "Preferences writer" };
        thread.Start();
        return thread;
    }

    private static void WriterLoop()
    {
        while (true)
        {
            Wake.Wait();
            Snapshot? snapshot;
            Exception? failure = null;
            string? flush;
            lock (FileGate)
            {
                lock (PendingGate)
                {
                    snapshot = _pending;
                    _pending = null;
                }

                if (snapshot != null)
                {
                    try
                    {
                        WriteFiles(snapshot.Path, snapshot.Contents);
                    }
                    catch (Exception ex)
                    {
                        failure = ex;
                    }
                }
            }

            if (snapshot != null)
            {
                Settle(snapshot, failure);
            }

            lock (PendingGate)
            {
                flush = _flushPending;
                _flushPending = null;
            }

            // A save's own file, or the one a save on another thread asked for (the same file: a store changes files
            // only once the writer is idle).
            if (snapshot != null && failure == null)
            {
                ForceToDisk(snapshot.Path);
                if (string.Equals(flush, snapshot.Path, StringComparison.Ordinal)) flush = null;
            }

            if (flush != null)
            {
                ForceToDisk(flush);
            }

            lock (PendingGate)
            {
                if (_pending == null && _flushPending == null)
                {
                    Idle.Set();
                }
            }
        }
    }

    /// <summary>
    /// Forces a completed save's file and then its folder's entries to disk (on the writer thread, without the file
    /// lock: a save renaming a newer file into place meanwhile is flushed all the same, by this or its own request).
    /// A failure is logged, once until a flush works again; the save stays in place.
    /// </summary>
    private static void ForceToDisk(string path)
    {
        try
        {
            Step(SaveStep.BeforeFlush);
            SafeFile.FlushFile(path);
            FlushFolder(Path.GetDirectoryName(path));
            _flushFailureReported = false;
        }
        catch (SimulatedCrashException)
        {
            // A test's simulated crash: the flush never happened.
        }
        catch (Exception ex)
        {
            // Whatever it was, the writer carries on: a thread that died here would leave Close waiting for ever.
            if (_flushFailureReported) return;
            _flushFailureReported = true;
            Log.Warning($"Preferences were saved to {path} but could not be forced to disk ({ex.Message}); a power cut soon after may lose that save.");
        }
    }

    /// <summary>The bookkeeping of a background save, as <see cref="Save"/> does it (a simulated crash stops there).</summary>
    private static void Settle(Snapshot snapshot, Exception? failure)
    {
        lock (Gate)
        {
            // Another file by now, a simulated crash, or a newer save already completed: nothing to settle.
            if (!string.Equals(snapshot.Path, _filePath, StringComparison.Ordinal) || failure is SimulatedCrashException
                || _savedChanges >= snapshot.Changes)
            {
                return;
            }

            if (failure != null)
            {
                SaveFailed(snapshot.Path, failure);
                return;
            }

            // Values changed after the copy was taken are still unsaved.
            if (_changes == snapshot.Changes)
            {
                _dirty = false;
            }

            _savedChanges = snapshot.Changes;

            SaveWorked(snapshot.Path);
        }
    }
}
