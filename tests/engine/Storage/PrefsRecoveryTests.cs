/*
 * Checks what the store loads after an interrupted save, a damaged file or a folder that cannot be
 * written. Crashes are played either by throwing from Prefs.SaveStepHook or by laying out
 * prefs.json, .tmp and .bak as a crash would leave them. The tests pin down the order of choice at
 * load: prefs.json, without it a complete temp file, then the backup. Relaunch drops the values in
 * memory and opens the file again, so later reads show what really reached the disk.
 */
using System.Text;
using Scrapwing.Engine.Tests.Diagnostics;
using Scrapwing.Engine.Tests.Files;

namespace Scrapwing.Engine.Tests.Storage;

/// <summary>Crashes during a save, damaged files at load, and saves that fail.</summary>
public sealed class PrefsRecoveryTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public PrefsRecoveryTests() => Prefs.ResetInMemory();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose()
    {
        Prefs.ResetInMemory();
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The rename is the turning point: before it prefs.json still holds 1, after it 2.
    /// </summary>
    [Theory]
    [InlineData(nameof(SaveStep.AfterTempWrite), 1)]
    [InlineData(nameof(SaveStep.BeforeRename), 1)]
    [InlineData(nameof(SaveStep.AfterRename), 2)]
    public void A_crash_at_any_save_step_leaves_the_last_completed_save_readable(string crashStep, int expectedCoin)
    {
        var crashAt = Enum.Parse<SaveStep>(crashStep);
        Prefs.Open(PrefsPath);
        Prefs.SetInt("Coin", 1);
        Prefs.Save();

        Prefs.SetInt("Coin", 2);
        Prefs.SaveStepHook = step =>
        {
            if (step == crashAt)
            {
                throw new InvalidOperationException("power cut");
            }
        };
        // What the hook throws passes out of Save, unlike a disk error, which Save logs and
        // swallows. That is how a save can be cut off exactly at the chosen step.
        Assert.ThrowsAny<Exception>(Prefs.Save);

        Relaunch();
        Assert.Equal(expectedCoin, Prefs.GetInt("Coin"));
        Assert.Empty(_log.Of(LogLevel.Error));

        // The store carries on normally after the interrupted save.
        Prefs.SetInt("Coin", 3);
        // This save succeeds only because the throwing hook is gone after Relaunch.
        Prefs.Save();
        Relaunch();
        Assert.Equal(3, Prefs.GetInt("Coin"));
        // The backup gets whatever prefs.json held after the crash: 1 for a crash before the
        // rename, 2 for one after it.
        Assert.Equal(expectedCoin, PrefsTests.ReadInt(PrefsPath + ".bak", "Coin"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void Without_prefs_json_a_complete_temp_file_wins_over_the_backup()
    {
        // The moment between the two renames of a save: the old file is the backup, the new one still temporary.
        File.WriteAllText(PrefsPath + ".bak", """{"int":{"Coin":1}}""");
        File.WriteAllText(PrefsPath + ".tmp", """{"int":{"Coin":2}}""");

        Prefs.Open(PrefsPath);
        Assert.Equal(2, Prefs.GetInt("Coin"));
        // The values came from the temp file, so the store counts as changed although nobody set a
        // key; that makes Close write prefs.json.
        Assert.True(Prefs.HasUnsavedChanges);
        Prefs.Close();

        Assert.Equal(2, PrefsTests.ReadInt(PrefsPath, "Coin"));
        // There was no prefs.json to move to the backup name, so the older backup stays.
        Assert.Equal(1, PrefsTests.ReadInt(PrefsPath + ".bak", "Coin"));
    }

    [Fact]
    public void Without_prefs_json_a_cut_off_temp_file_is_discarded_and_the_backup_used()
    {
        File.WriteAllText(PrefsPath + ".bak", """{"int":{"Coin":1}}""");
        // The closing braces are missing, as when a write stops halfway. The file has to parse as
        // a whole to count; the 2 in it is not used.
        File.WriteAllText(PrefsPath + ".tmp", """{"int":{"Coin":2""");

        Prefs.Open(PrefsPath);
        Assert.Equal(1, Prefs.GetInt("Coin"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // A cut-off temp file is an expected trace of a crash, so it gets a warning and is
        // deleted, not set aside.
        Assert.Contains(_log.Of(LogLevel.Warning), l => l.Contains("prefs.json.tmp"));
    }

    /// <summary>
    /// Besides broken text the cases include valid JSON whose root is not an object, and a complete
    /// object with more text after it; both make the whole file unreadable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("""{"int":{"Coin":5""")]
    [InlineData("not json at all")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"a string\"")]
    [InlineData("""{"int":{"Coin":5}} trailing""")]
    public void An_unreadable_file_is_moved_aside_logged_and_the_backup_used(string contents)
    {
        File.WriteAllText(PrefsPath, contents);
        File.WriteAllText(PrefsPath + ".bak", """{"int":{"Coin":3},"string":{"name":"kept"}}""");

        Prefs.Open(PrefsPath);

        Assert.Equal(3, Prefs.GetInt("Coin"));
        Assert.Equal("kept", Prefs.GetString("name"));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        // The file is moved as it was, so its contents can still be looked at or rescued by hand.
        Assert.Equal(contents, File.ReadAllText(aside));
        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains(PrefsPath, error);
        Assert.Contains(Path.GetFileName(aside), error);

        // The next save writes a good prefs.json and keeps the backup as it was.
        Prefs.Close();
        // No key was set, yet Close writes: a store loaded from its backup counts as unsaved until
        // prefs.json exists again.
        Assert.Equal(3, PrefsTests.ReadInt(PrefsPath, "Coin"));
        // The damaged file was moved away before the save, so it cannot replace the good backup.
        Assert.Equal(3, PrefsTests.ReadInt(PrefsPath + ".bak", "Coin"));
    }

    [Fact]
    public void With_every_copy_unreadable_the_store_starts_empty_and_keeps_both_files_aside()
    {
        File.WriteAllText(PrefsPath, "{");
        File.WriteAllText(PrefsPath + ".bak", "");

        Prefs.Open(PrefsPath);

        Assert.False(Prefs.HasKey("Coin"));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.bak.corrupt-*"));
        // One error for each file set aside. Having nothing to load is not fatal: Open returns and
        // the store can be used and saved.
        Assert.Equal(2, _log.Of(LogLevel.Error).Count());

        Prefs.SetInt("Coin", 1);
        Prefs.Save();
        Relaunch();
        Assert.Equal(1, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void Badly_typed_entries_are_skipped_one_by_one_and_the_rest_kept()
    {
        // In "int" only Coin fits: Huge is beyond the int range, Half is not whole, and the others
        // are not numbers. In "float" the text "NaN" is a valid value, while "loud" is not.
        const string contents = """
            {
              "int": { "Level": "3", "Coin": 5, "Huge": 1e20, "Half": 1.5, "Flag": true, "Nothing": null },
              "float": { "music_vol": 0.25, "text": "loud", "nan": "NaN", "list": [1] },
              "string": { "CurrentLanguageString": "English", "number": 3 },
              "extra": 1
            }
            """;
        File.WriteAllText(PrefsPath, contents);

        Prefs.Open(PrefsPath);

        Assert.Equal(5, Prefs.GetInt("Coin"));
        Assert.Equal(0.25f, Prefs.GetFloat("music_vol"));
        Assert.True(float.IsNaN(Prefs.GetFloat("nan")));
        Assert.Equal("English", Prefs.GetString("CurrentLanguageString"));
        foreach (var key in new[] { "Level", "Huge", "Half", "Flag", "Nothing", "text", "list", "number" })
        {
            Assert.False(Prefs.HasKey(key), key);
            // The warning has to name the key, so that a reader of the log can find the entry.
            Assert.Contains(_log.Of(LogLevel.Warning), l => l.Contains($"\"{key}\""));
        }

        Assert.Contains(_log.Of(LogLevel.Warning), l => l.Contains("\"extra\""));
        Assert.Empty(_log.Of(LogLevel.Error));
        Assert.Equal(contents, File.ReadAllText(PrefsPath)); // the file itself is left alone
        // Wrong entries in a well-formed file do not make it damaged, so the backup plays no part
        // here.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_comments_and_trailing_commas_loads()
    {
        // Has a comment line, a comma after the 4 and another after the inner object, none of
        // which strict JSON allows. The encoding passed in puts the byte order mark at the front.
        File.WriteAllText(PrefsPath, "// edited\n{\"int\":{\"Level\":4,},}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Prefs.Open(PrefsPath);
        Assert.Equal(4, Prefs.GetInt("Level"));
        // Not even a warning: such edits are accepted, not merely survived.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_failed_save_logs_one_error_and_keeps_the_old_file_and_the_values()
    {
        Prefs.Open(PrefsPath);
        Prefs.SetInt("Coin", 1);
        Prefs.Save();
        Prefs.Save(); // so that a backup exists too
        // Kept as bytes, to show later that the failed save did not touch the file at all.
        byte[] before = File.ReadAllBytes(PrefsPath);

        // The folder itself is taken away and a plain file put in its place: nothing can be written there.
        string away = _dir.Path + ".away";
        Directory.Move(_dir.Path, away);
        File.WriteAllText(_dir.Path, "in the way");

        Prefs.SetInt("Coin", 2);
        // Returns without throwing; the failure shows only in the log and in HasUnsavedChanges.
        Prefs.Save();

        // Puts the folder back before the checks, which read the file inside it, and before the
        // clean-up that removes it.
        File.Delete(_dir.Path);
        Directory.Move(away, _dir.Path);
        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains(PrefsPath, error);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(2, Prefs.GetInt("Coin"));
        // A failed save must not mark the values as saved, or the Close below would skip writing
        // the 2.
        Assert.True(Prefs.HasUnsavedChanges);

        // Once the way is clear the kept values reach the disk.
        Prefs.Close();
        Relaunch();
        Assert.Equal(2, Prefs.GetInt("Coin"));
    }

    /// <summary>
    /// Stands in for quitting without saving and starting again. The reset must come first:
    /// Prefs.Close would save the values in memory and hide what the crash left behind.
    /// </summary>
    private void Relaunch()
    {
        Prefs.ResetInMemory();
        Prefs.Open(PrefsPath);
    }
}
