using System.Globalization;

namespace Scrapwing.Engine;

/// <summary>
/// The preferences store: a flat map from text key to an int, a float or a text, kept in <c>prefs.json</c>.
///
/// A key holds one type at a time: setting it with another type replaces it, and reading it as another type returns
/// the caller's default. Nothing reaches the disk until <see cref="Save"/> (or <see cref="Close"/> with unsaved
/// changes). Without <see cref="Open"/> the store lives in memory only and <see cref="Save"/> does nothing.
/// All members are thread-safe.
///
/// Saving never leaves the disk without a complete copy: the contents go to <c>prefs.json.tmp</c>, then
/// <c>prefs.json</c> becomes <c>prefs.json.bak</c> and the temporary file takes its name (a hard link and an atomic
/// rename where the file system allows it, so <c>prefs.json</c> itself never goes missing there).
/// <c>prefs.json.bak</c> therefore always holds the save before the last completed one. Once <see cref="Save"/>
/// returns, the new file is in place: a crash of the process keeps it. Forcing it to disk (the file, then the folder's
/// entries), which can take a large part of a second on a busy disk, is left to the store's writer thread, so that a
/// save never holds up a frame for it; <see cref="Close"/> waits for it. A power cut before that flush can lose the
/// newest save: the load then finds the save before it (a file the cut left unreadable is set aside, see below).
///
/// Loading takes the newest complete copy: <c>prefs.json</c>; else a <c>prefs.json.tmp</c> that reads completely (a
/// save that reached the disk but was cut off before its rename, newer than the backup); else <c>prefs.json.bak</c>;
/// else an empty store. A copy that cannot be read (not JSON at all, cut off, larger than
/// <see cref="PrefsFile.MaxBytes"/>, a link in the file's place) is moved aside to
/// <c>&lt;name&gt;.corrupt-&lt;time&gt;</c> with an error line naming it (an incomplete temporary file is simply
/// discarded); a single bad entry is skipped with a warning and the rest kept. After the rename the folder is flushed
/// too. A failed save is logged once; the ones after it are counted and reported by the first save that works.
///
/// Reads are checked against the ranges set by <see cref="SetRanges"/>: a stored value a key's range refuses reads as
/// the caller's default, with one warning per key, and stays stored until the key is written.
/// </summary>
public static partial class Prefs
{
    private static readonly Lock Gate = new();
    private static Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private static Dictionary<string, PrefRange> _ranges = new(StringComparer.Ordinal);
    private static readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private static int _failedSaves;
    private static string? _filePath;
    private static bool _dirty;

    /// <summary>Grows with every change to the values, so that a background save knows whether it saved the latest.</summary>
    private static long _changes;

    /// <summary>The change count the last completed save held.</summary>
    private static long _savedChanges = -1;

    /// <summary>Test hook called at each step of a save; an exception thrown from it acts as a crash at that step.</summary>
    internal static Action<SaveStep>? SaveStepHook;

    /// <summary>The file the store loads from and saves to, or null when it lives in memory only.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                return _filePath;
            }
        }
    }

    /// <summary>Whether values changed since the last load or completed save.</summary>
    public static bool HasUnsavedChanges
    {
        get
        {
            lock (Gate)
            {
                return _dirty;
            }
        }
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> (also for a value outside the key's range).</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        TryGetUsable(key, PrefKind.Int, out var value, defaultValue) ? value.Int : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> (also for a value outside the key's range).</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGetUsable(key, PrefKind.Float, out var value, defaultValue) ? value.Float : defaultValue;

    /// <summary>Stores a float. NaN and the infinities are kept too (in the file as "NaN", "Infinity", "-Infinity").</summary>
    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> (also for a value outside the key's range).</summary>
    public static string GetString(string key, string defaultValue = "") =>
        TryGetUsable(key, PrefKind.String, out var value, defaultValue) ? value.Text! : defaultValue;

    /// <summary>
    /// Sets what each key may hold (one entry per key; keys without one take any value of their type). Reads check
    /// it: a stored value outside its key's range reads as the caller's default and is reported once per key until
    /// the store is opened again. Stays in force across <see cref="Open"/> and <see cref="ResetInMemory"/>.
    /// </summary>
    public static void SetRanges(IEnumerable<PrefRange> ranges)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        var table = new Dictionary<string, PrefRange>(StringComparer.Ordinal);
        foreach (var range in ranges)
        {
            if (!table.TryAdd(range.Key, range)) throw new ArgumentException($"The key \"{range.Key}\" has two ranges.", nameof(ranges));
        }

        lock (Gate)
        {
            _ranges = table;
            _reported.Clear();
        }
    }

    /// <summary>Stores a text. Text that is not valid UTF-16 (a lone surrogate) is saved with U+FFFD in its place.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    /// <summary>Whether the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (_values.Remove(key))
            {
                _dirty = true;
                _changes++;
            }
        }
    }

    /// <summary>
    /// Writes the whole store to its file; on return the new file is in place, and the writer thread forces it to disk
    /// soon after. A failure (disk full, no permission) is logged; the values stay in memory (still unsaved) and the
    /// previous file is left as it was. With no change since the last load or completed save the file already holds
    /// these values, and nothing is written (even without the flush, a save takes a noticeable part of a frame on a
    /// busy disk).
    /// </summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (_filePath != null && (_dirty || !File.Exists(_filePath)))
            {
                SaveLocked(_filePath);
            }
        }
    }

    /// <summary>
    /// Attaches the store to <paramref name="filePath"/> and loads it (see the class notes for damaged files).
    /// Values held before are discarded, saved or not.
    /// </summary>
    public static void Open(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        WaitForBackgroundSave();
        lock (Gate)
        {
            _filePath = Path.GetFullPath(filePath);
            _values = Load(_filePath, out bool fromCopy);
            _reported.Clear();
            _failedSaves = 0;
            // Loaded from a copy: the next save (at the latest at shutdown) writes prefs.json again.
            _dirty = fromCopy;
            _changes++;
        }
    }

    /// <summary>
    /// Saves unsaved changes and detaches from the file; the values stay readable in memory. Returns once the last
    /// save is forced to disk.
    /// </summary>
    public static void Close()
    {
        WaitForBackgroundSave();
        CloseLocked();
        WaitForBackgroundSave();
    }

    private static void CloseLocked()
    {
        lock (Gate)
        {
            if (_filePath != null && _dirty)
            {
                SaveLocked(_filePath);
            }

            if (_filePath != null && _failedSaves > 0)
            {
                Log.Error($"Preferences could not be saved to {_filePath} at the end either ({_failedSaves} failed {(_failedSaves == 1 ? "save" : "saves")}); the changes since the last good save are lost.");
            }

            _filePath = null;
            _failedSaves = 0;
        }
    }

    /// <summary>Forgets every value and detaches from any file, without saving (for tests).</summary>
    public static void ResetInMemory()
    {
        WaitForBackgroundSave();
        lock (Gate)
        {
            _values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            _filePath = null;
            _dirty = false;
            _failedSaves = 0;
            _reported.Clear();
            SaveStepHook = null;
        }
    }

    /// <summary>
    /// Looks <paramref name="key"/> up for a reader of <paramref name="kind"/>. A stored value its range refuses is
    /// reported (once) and not returned; without a range a value of another type is simply not returned.
    /// </summary>
    private static bool TryGetUsable<T>(string key, PrefKind kind, out PrefValue value, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        string? report = null;
        bool usable;
        lock (Gate)
        {
            if (!_values.TryGetValue(key, out value))
            {
                return false;
            }

            if (!_ranges.TryGetValue(key, out var range) || range.Accepts(value))
            {
                usable = value.Kind == kind;
            }
            else
            {
                usable = false;
                if (_reported.Add(key))
                {
                    report = $"Stored \"{key}\" {Show(value, range.Kind)} is not {range.Description}; {Show(defaultValue)} is used this launch (the stored value stays until the game writes \"{key}\")";
                }
            }
        }

        if (report != null)
        {
            Log.Warning(report);
        }

        return usable;
    }

    /// <summary>A stored value for a log line, with its type when it is not the one expected.</summary>
    private static string Show(in PrefValue value, PrefKind expected)
    {
        string shown = value.Kind switch
        {
            PrefKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => Show(value.Text),
        };
        return value.Kind == expected ? shown : $"{shown} (stored as {PrefsFile.SectionName(value.Kind)})";
    }

    private static string Show<T>(T value) => value switch
    {
        string text => text.Length <= 60 ? $"\"{text}\"" : $"\"{text[..57]}...\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "nothing",
    };

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (!_values.TryGetValue(key, out var old) || !SameValue(old, value))
            {
                _values[key] = value;
                _dirty = true;
                _changes++;
            }
        }
    }

    private static bool SameValue(PrefValue a, PrefValue b) =>
        a.Kind == b.Kind && a.Int == b.Int && a.Float.Equals(b.Float) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    /// <summary>Saves the values as they are now, at once (under the store's lock); newer than any background save waiting.</summary>
    private static void SaveLocked(string path)
    {
        lock (FileGate)
        {
            DropPending();
            try
            {
                WriteFiles(path, PrefsFile.Write(_values));
                _dirty = false;
                _savedChanges = _changes;
                SaveWorked(path);
                RequestFlush(path);
            }
            catch (Exception ex) when (ex is not SimulatedCrashException)
            {
                SaveFailed(path, ex);
            }
        }
    }

    /// <summary>
    /// The crash-safe sequence of one save up to the new file in place (see the class notes; the flush to disk
    /// follows on the writer thread, <see cref="ForceToDisk"/>); throws on a failure, leaving the previous file as it
    /// was. One sequence runs at a time (the caller holds the file lock).
    /// </summary>
    private static void WriteFiles(string path, byte[] contents)
    {
        string temp = path + ".tmp";
        string backup = path + ".bak";
        if (contents.Length > PrefsFile.MaxBytes)
        {
            // A file this large would be refused at the next start; the previous one is the better copy.
            throw new IOException($"the store has grown to {contents.Length} bytes, more than the {PrefsFile.MaxBytes} a preferences file may hold");
        }

        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            SafeFile.CreateFolder(folder);
        }

        SafeFile.ClearNonFile(temp, "Preferences");
        using (var stream = SafeFile.Create(temp))
        {
            stream.Write(contents);
            Step(SaveStep.AfterTempWrite);
        }

        Step(SaveStep.BeforeRename);
        SafeFile.ClearNonFile(path, "Preferences");
        if (File.Exists(path))
        {
            // Something that is not a file at the backup's name is moved aside; one that will not move is passed
            // over, and this save keeps no backup rather than failing.
            bool backupUsable = SafeFile.ClearNonFile(backup, "Preferences");
            File.Replace(temp, path, backupUsable ? backup : null, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temp, path, overwrite: true);
        }

        Step(SaveStep.AfterRename);
    }

    /// <summary>After a completed save (under the store's lock): a run of failed saves before it is reported as over.</summary>
    private static void SaveWorked(string path)
    {
        if (_failedSaves > 0)
        {
            Log.Info($"Preferences saved to {path} again, after {_failedSaves} failed {(_failedSaves == 1 ? "save" : "saves")}.");
            _failedSaves = 0;
        }
    }

    /// <summary>After a failed save (under the store's lock and no save running).</summary>
    private static void SaveFailed(string path, Exception ex)
    {
        // The first failure is reported; the ones after it are counted until a save works again.
        if (_failedSaves++ == 0)
        {
            Log.Error($"Preferences could not be saved to {path} ({ex.Message}); the values are kept in memory and the previous file is left as it was. Saving is tried again at every save.");
        }

        // A temporary file beside an intact prefs.json is only litter; without prefs.json it may be the newest copy.
        if (File.Exists(path))
        {
            TryDelete(path + ".tmp");
        }
    }

    /// <summary>Makes the rename itself durable (the folder's entry), so a power cut right after a save keeps it.</summary>
    private static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        try
        {
            SafeFile.FlushFolder(folder);
        }
        catch (IOException)
        {
            // Some file systems cannot flush a folder; the new file is in place all the same.
        }
    }

    private static void Step(SaveStep step)
    {
        var hook = SaveStepHook;
        if (hook == null)
        {
            return;
        }

        try
        {
            hook(step);
        }
        catch (Exception ex)
        {
            throw new SimulatedCrashException(step, ex);
        }
    }

    private static Dictionary<string, PrefValue> Load(string path, out bool fromCopy)
    {
        fromCopy = false;
        string temp = path + ".tmp";
        string backup = path + ".bak";
        bool anyFile = File.Exists(path) || File.Exists(temp) || File.Exists(backup);
        // A damaged file is reported together with what was loaded instead, in one line.
        string? damage = null;

        if (TryLoad(path, out var values, isCopy: false, discardIfBad: false, ref damage))
        {
            TryDelete(temp);
            return values;
        }

        fromCopy = true;
        if (TryLoad(temp, out values, isCopy: true, discardIfBad: true, ref damage) || TryLoad(backup, out values, isCopy: true, discardIfBad: false, ref damage))
        {
            return values;
        }

        fromCopy = false;
        if (damage != null)
        {
            Log.Error($"{damage} No readable copy is left; starting with an empty store.");
        }
        else if (anyFile)
        {
            Log.Warning($"No readable preferences in {path} or its copies; starting with an empty store.");
        }

        return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Reads one candidate file; a bad one is moved aside (or, for a temporary file, deleted). The report of a file
    /// moved aside waits in <paramref name="damage"/> for the outcome of the next candidate: a copy that loads adds
    /// its name to that one error line; another damaged file logs the waiting report first.
    /// </summary>
    private static bool TryLoad(string file, out Dictionary<string, PrefValue> values, bool isCopy, bool discardIfBad, ref string? damage)
    {
        values = null!;
        if (!File.Exists(file) && !Directory.Exists(file))
        {
            return false;
        }

        var skipped = new List<string>();
        string reason;
        try
        {
            byte[] data = SafeFile.ReadAll(file, PrefsFile.MaxBytes);
            bool read = PrefsFile.TryRead(data, out values, out reason, skipped);
            // A store that loads but could never be saved again would lose every change: it counts as damaged.
            if (read && !FitsWhenWritten(values, out reason)) read = false;
            if (read)
            {
                foreach (var entry in skipped)
                {
                    Log.Warning($"Preferences file {file}: skipped {entry}.");
                }

                if (damage != null)
                {
                    Log.Error($"{damage} Loaded {file} instead.");
                    damage = null;
                }
                else if (isCopy)
                {
                    Log.Warning($"Preferences loaded from {file}.");
                }

                return true;
            }
        }
        catch (FileTooLargeException ex)
        {
            reason = $"it holds {ex.Length} bytes, more than the {ex.Limit} a preferences file may hold";
        }
        catch (Exception ex)
        {
            reason = $"it could not be read: {ex.Message}";
        }

        if (discardIfBad)
        {
            Log.Warning($"Discarded {file}, the remains of an unfinished save ({reason}).");
            TryDelete(file);
        }
        else
        {
            if (damage != null)
            {
                Log.Error(damage);
            }

            damage = MoveAside(file, reason);
        }

        return false;
    }

    /// <summary>Whether <paramref name="values"/> written back stay within the size a preferences file may hold.</summary>
    private static bool FitsWhenWritten(Dictionary<string, PrefValue> values, out string reason)
    {
        int written = PrefsFile.Write(values).Length;
        reason = written <= PrefsFile.MaxBytes ? ""
            : $"written back it would take {written} bytes, more than the {PrefsFile.MaxBytes} a preferences file may hold, so it could never be saved";
        return written <= PrefsFile.MaxBytes;
    }

    /// <summary>Moves a damaged file out of the way and returns the line that reports it.</summary>
    private static string MoveAside(string file, string reason)
    {
        try
        {
            string target = SafeFile.SetAside(file);
            return $"Preferences file {file} could not be read ({reason}); moved it aside to {target}.";
        }
        catch (Exception ex)
        {
            return $"Preferences file {file} could not be read ({reason}) and could not be moved aside ({ex.Message}).";
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception)
        {
            // Litter only; the next save overwrites it.
        }
    }

    /// <summary>Thrown through a save when the test hook simulates a crash: the save stops as a dead process would.</summary>
    internal sealed class SimulatedCrashException(SaveStep step, Exception inner)
        : Exception($"Simulated crash at {step}.", inner)
    {
        public SaveStep Step { get; } = step;
    }
}
