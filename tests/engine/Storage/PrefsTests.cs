/*
 * Checks the everyday contract of the store: defaults, one type per key, exact round trips, the
 * layout of the file and when a save writes at all. Some tests use Prefs purely in memory; the
 * others open a file in a temp folder, save, and then either reset and open it again or read the
 * JSON directly. ReadInt does that direct read without going through Prefs, and the other Prefs
 * test classes use it too.
 */
using System.Text.Json;
using Scrapwing.Engine.Tests.Diagnostics;
using Scrapwing.Engine.Tests.Files;

namespace Scrapwing.Engine.Tests.Storage;

/// <summary>
/// xUnit makes a new instance for each test, so each has its own folder and log. Prefs is static
/// and shared, which is why it is reset both before and after.
/// </summary>
public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public PrefsTests() => Prefs.ResetInMemory();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose()
    {
        Prefs.ResetInMemory();
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Empty_store_returns_the_callers_defaults()
    {
        Assert.False(Prefs.HasKey("Level"));
        Assert.Equal(0, Prefs.GetInt("Level"));
        Assert.Equal(1, Prefs.GetInt("Level", 1));
        Assert.Equal(0f, Prefs.GetFloat("music_vol"));
        Assert.Equal(1f, Prefs.GetFloat("music_vol", 1f));
        Assert.Equal("", Prefs.GetString("CurrentLanguageString"));
        Assert.Equal("English", Prefs.GetString("CurrentLanguageString", "English"));
    }

    /// <summary>
    /// The last write decides the type: after 7, 2.5 and "text" only the text is left. The defaults
    /// of -1 and "d" differ from the built-in 0 and "", so a refused read can be told from an empty
    /// one.
    /// </summary>
    [Fact]
    public void A_key_holds_one_type_and_reads_of_another_type_return_the_default()
    {
        Prefs.SetInt("k", 7);
        Assert.True(Prefs.HasKey("k"));
        Assert.Equal(7, Prefs.GetInt("k", -1));
        Assert.Equal(-1f, Prefs.GetFloat("k", -1f));
        Assert.Equal("d", Prefs.GetString("k", "d"));

        Prefs.SetFloat("k", 2.5f);
        Assert.Equal(-1, Prefs.GetInt("k", -1));
        Assert.Equal(2.5f, Prefs.GetFloat("k"));

        Prefs.SetString("k", "text");
        Assert.Equal(-1f, Prefs.GetFloat("k", -1f));
        Assert.Equal("text", Prefs.GetString("k"));

        Prefs.DeleteKey("k");
        Assert.False(Prefs.HasKey("k"));
        Assert.Equal(3, Prefs.GetInt("k", 3));
        Prefs.DeleteKey("k"); // deleting a missing key is harmless
    }

    [Fact]
    public void Save_and_open_round_trip_every_value_exactly()
    {
        // Picks the values most easily lost on the way through text: the smallest and largest
        // magnitudes, negative zero, and NaN and the infinities, which JSON has no number for.
        float[] floats = [0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -float.MaxValue, -0f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        // Covers the empty text, characters outside ASCII and the basic plane, and characters that
        // JSON or a careful encoder has to escape.
        string[] texts = ["", "English", "Ünïcödé 日本語 🙂", "quote \" backslash \\ slash /", "line\nbreak\ttab\u0001", "<script>&amp;</script>"];

        Prefs.Open(PrefsPath);
        Prefs.SetInt("min", int.MinValue);
        Prefs.SetInt("max", int.MaxValue);
        Prefs.SetInt("Ключ 🔑", 42);
        for (int i = 0; i < floats.Length; i++)
        {
            Prefs.SetFloat($"f{i}", floats[i]);
        }

        for (int i = 0; i < texts.Length; i++)
        {
            Prefs.SetString($"s{i}", texts[i]);
        }

        Prefs.Save();
        // Without this the reads could be answered from memory and prove nothing about the file.
        Prefs.ResetInMemory();
        Prefs.Open(PrefsPath);

        Assert.Equal(int.MinValue, Prefs.GetInt("min"));
        Assert.Equal(int.MaxValue, Prefs.GetInt("max"));
        Assert.Equal(42, Prefs.GetInt("Ключ 🔑"));
        for (int i = 0; i < floats.Length; i++)
        {
            // Compares bits because -0 equals 0 as a float, so a lost sign would go unnoticed. The
            // default of 99 is not among the values, so a missing entry fails too.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(Prefs.GetFloat($"f{i}", 99f)));
        }

        for (int i = 0; i < texts.Length; i++)
        {
            // With "missing" as the default, a stored empty text can be told from a key that was
            // lost.
            Assert.Equal(texts[i], Prefs.GetString($"s{i}", "missing"));
        }

        Assert.False(Prefs.HasUnsavedChanges);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_has_one_section_per_type_and_a_retyped_key_only_in_its_new_section()
    {
        Prefs.Open(PrefsPath);
        Prefs.SetInt("Level", 3);
        Prefs.SetFloat("music_vol", 0.5f);
        Prefs.SetInt("changed", 1);
        // Changes the key from int to text; the old entry must leave the "int" section, or the
        // file would hold the key twice with two types.
        Prefs.SetString("changed", "now text");
        Prefs.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = doc.RootElement;
        // Compares the order as well as the names of the sections.
        Assert.Equal(["int", "float", "string"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, root.GetProperty("int").GetProperty("Level").GetInt32());
        Assert.Equal(0.5f, root.GetProperty("float").GetProperty("music_vol").GetSingle());
        Assert.Equal("now text", root.GetProperty("string").GetProperty("changed").GetString());
        Assert.False(root.GetProperty("int").TryGetProperty("changed", out _));
    }

    [Fact]
    public void Nothing_is_written_without_a_file_and_close_saves_unsaved_changes()
    {
        Prefs.SetInt("Coin", 5);
        // No file has been opened, so there is nowhere to write; the call does nothing and does
        // not fail.
        Prefs.Save();
        Assert.Empty(Directory.GetFiles(_dir.Path));

        Prefs.Open(PrefsPath); // a start-up load replaces what was held
        Assert.False(Prefs.HasKey("Coin"));
        Prefs.SetInt("FirstLaunch", 1);
        Prefs.Close();
        // Close lets go of the file but not of the values, so a later read still works while a
        // save has no target.
        Assert.Null(Prefs.FilePath);
        Assert.Equal(1, Prefs.GetInt("FirstLaunch")); // still readable after close

        Prefs.ResetInMemory();
        Prefs.Open(PrefsPath);
        Assert.Equal(1, Prefs.GetInt("FirstLaunch"));
    }

    [Fact]
    public void Backup_holds_the_previous_completed_save()
    {
        Prefs.Open(PrefsPath);
        Prefs.SetInt("Coin", 1);
        Prefs.Save();
        Prefs.SetInt("Coin", 2);
        Prefs.Save();
        Prefs.SetInt("Coin", 3);
        Prefs.Save();

        Assert.Equal(3, ReadInt(PrefsPath, "Coin"));
        // Each save moves the previous file to the backup name: after saving 1, 2 and 3 the main
        // file has 3, the backup 2, and 1 is gone.
        Assert.Equal(2, ReadInt(PrefsPath + ".bak", "Coin"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>A save with nothing changed writes nothing, so the backup keeps the save before; a change, a file that
    /// went away and a store loaded from its backup are written again.</summary>
    [Fact]
    public void A_save_without_changes_leaves_the_files_alone()
    {
        var steps = new List<SaveStep>();
        Prefs.Open(PrefsPath);
        // The writer thread reports its flushes here too.
        Prefs.SaveStepHook = Note;
        Prefs.SetInt("Coin", 1);
        Prefs.Save();
        Prefs.SetInt("Coin", 2);
        Prefs.Save();
        // The flushes run on the writer after Save returns. The count is settled only once they
        // are done, or a late one would look like a write by the saves below.
        Prefs.WaitForBackgroundSave();
        int written = Count();

        Prefs.SetInt("Coin", 2); // the same value: no change
        Prefs.Save();
        Prefs.Save();
        Prefs.WaitForBackgroundSave();
        Assert.Equal(written, Count());
        Assert.Equal(2, ReadInt(PrefsPath, "Coin"));
        Assert.Equal(1, ReadInt(PrefsPath + ".bak", "Coin"));

        File.Delete(PrefsPath);
        // Nothing changed in memory, but the missing file is reason enough to write. With no main
        // file to move, the backup keeps its 1, which the next part relies on.
        Prefs.Save();
        Assert.Equal(2, ReadInt(PrefsPath, "Coin"));

        // Loaded from the backup (the main file is damaged): the next save writes the main file again.
        File.WriteAllText(PrefsPath, "not json");
        Prefs.Open(PrefsPath);
        Prefs.SaveStepHook = Note;
        // Counted afresh, since the save after the delete has added steps.
        written = Count();
        Prefs.Save();
        // Asks only for more steps, not for a number, because the flush on the writer may or may
        // not have been reported yet.
        Assert.True(Count() > written);
        // The 1 comes from the backup loaded by Open; the 2 went with the damaged main file.
        Assert.Equal(1, ReadInt(PrefsPath, "Coin"));

        // Called on the test's thread for the renames and on the writer's for flushes, so the list
        // is locked here and in Count.
        void Note(SaveStep step)
        {
            lock (steps) steps.Add(step);
        }

        int Count()
        {
            lock (steps) return steps.Count;
        }
    }

    [Fact]
    public void A_text_that_is_not_valid_utf16_does_not_break_the_save()
    {
        Prefs.Open(PrefsPath);
        // A high surrogate without its partner has no UTF-8 form. The save puts U+FFFD in its
        // place, so this one text changes but the file stays readable and Coin is not lost with
        // it.
        Prefs.SetString("bad", "a\ud800b");
        Prefs.SetInt("Coin", 4);
        Prefs.Save();
        Prefs.ResetInMemory();
        Prefs.Open(PrefsPath);

        Assert.Equal(4, Prefs.GetInt("Coin"));
        Assert.Equal("a\ufffdb", Prefs.GetString("bad"));
    }

    /// <summary>
    /// Reads the "int" section straight from disk, so the result does not depend on what Prefs
    /// holds or how it loads. A missing file, section or key throws, which fails the calling test.
    /// </summary>
    internal static int ReadInt(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }
}
