/*
 * Feeds the store bad files and obstacles, and checks which of its answers it gives: skip one
 * entry with a warning, set the file aside under a .corrupt- name and load the backup, refuse a
 * save with an error, or return the caller's default. Tests put the files in a temp folder before
 * Prefs.Open, or change the folder between saves, then compare values, log lines and file names.
 * Values and ranges live in the static Prefs, so both are cleared after each test.
 */
using System.Diagnostics;
using System.Text;
using Scrapwing.Engine.Tests.Diagnostics;
using Scrapwing.Engine.Tests.Files;

namespace Scrapwing.Engine.Tests.Storage;

/// <summary>Stored files and values made to hurt: bad entries, oversized files, values outside a key's range, disks that keep failing.</summary>
public sealed class PrefsHostileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public PrefsHostileTests() => Prefs.ResetInMemory();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose()
    {
        Prefs.ResetInMemory();
        // Only the range test sets ranges; the empty list takes them off again, since the other
        // tests use Coin without one.
        Prefs.SetRanges([]);
        _log.Dispose();
        _dir.Dispose();
    }

    public static TheoryData<string, byte[]> BadEntries()
    {
        static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
        // Swaps the first marker byte for a raw one after encoding, because a C# string cannot
        // produce invalid UTF-8 itself: a#b becomes 61 FF 62. The marker must not occur earlier in
        // the text, and a missing one makes the index -1 and throws.
        static byte[] WithByte(string s, char marker, byte value)
        {
            var bytes = Utf8(s);
            bytes[Array.IndexOf(bytes, (byte)marker)] = value;
            return bytes;
        }

        // Leaves the outer object open for each case to add its bad part and close it. Several
        // cases repeat the "int" or "string" section, so the test also requires that a second
        // section adds to the first instead of replacing it.
        const string Good = """{"int":{"Coin":5},"string":{"name":"kept"},""";
        return new()
        {
            { "a lone surrogate in a text", Utf8(Good + """ "float":{"x":1}, "string":{"k":"\ud800"}}""") },
            { "invalid UTF-8 in a text", WithByte(Good + """ "string":{"k":"a#b"}}""", '#', 0xFF) },
            { "invalid UTF-8 in a key", WithByte(Good + """ "string":{"k#":"ab"}}""", '#', 0xC3) },
            { "a lone surrogate in a key", Utf8(Good + """ "int":{"\udc00":1}}""") },
            { "an entry nested deeper than any reader allows", Utf8(Good + """ "int":{"deep":""" + new string('[', 5000) + new string(']', 5000) + "}}") },
            { "a section that is not an object", Utf8(Good + """ "float":[0.5]}""") },
            { "an unknown member", Utf8(Good + """ "extra":{"a":{"b":{"c":{"d":{"e":{"f":{"g":{"h":{"i":1}}}}}}}}}}""") },
        };
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_skipped_with_a_line_and_every_other_entry_kept(string what, byte[] contents)
    {
        File.WriteAllBytes(PrefsPath, contents);

        Prefs.Open(PrefsPath);

        Assert.Equal(5, Prefs.GetInt("Coin"));
        Assert.Equal("kept", Prefs.GetString("name"));
        // Written as a plain condition so that a failure names the case and prints the whole log.
        Assert.True(_log.Of(LogLevel.Warning).Count() == 1, $"{what}: {string.Join(" | ", _log.Lines)}");
        Assert.Empty(_log.Of(LogLevel.Error));
        // One bad entry does not make the file damaged, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_file_over_the_size_limit_counts_as_damaged()
    {
        // The padding alone is as long as the limit, one byte a character, so the rest of the JSON
        // takes the file over it. The space at the end keeps the JSON quote apart from the
        // literal's own quotes and becomes the first character of the text.
        var big = new StringBuilder("""{"int":{"Coin":9},"string":{"pad":" """);
        big.Append('x', PrefsFile.MaxBytes).Append("\"}}");
        File.WriteAllText(PrefsPath, big.ToString());
        File.WriteAllText(PrefsPath + ".bak", """{"int":{"Coin":3}}""");

        Prefs.Open(PrefsPath);

        Assert.Equal(3, Prefs.GetInt("Coin"));
        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains($"more than the {PrefsFile.MaxBytes}", error);
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_store_grown_past_the_limit_is_not_saved_over_the_last_good_file()
    {
        Prefs.Open(PrefsPath);
        Prefs.SetInt("Coin", 1);
        Prefs.Save();
        // Memory accepts the long text; the limit is applied at the save, which logs an error
        // instead of throwing and leaves prefs.json with Coin 1.
        Prefs.SetString("pad", new string('x', PrefsFile.MaxBytes));
        Prefs.Save();

        Assert.Single(_log.Of(LogLevel.Error));
        Assert.Equal(1, PrefsTests.ReadInt(PrefsPath, "Coin"));
    }

    [Fact]
    public void Repeated_failed_saves_log_the_first_and_one_line_when_saving_works_again()
    {
        // The store's folder cannot be made while a plain file holds its name.
        string blocker = _dir.File("sub");
        string path = Path.Combine(blocker, "prefs.json");
        File.WriteAllText(blocker, "in the way");
        Prefs.Open(path);

        // A new value each round gives each save something to write, so all four really fail.
        for (int coin = 1; coin <= 4; coin++)
        {
            Prefs.SetInt("Coin", coin);
            Prefs.Save();
        }

        Assert.Single(_log.Of(LogLevel.Error));
        File.Delete(blocker);
        // The first save makes the folder and writes; the second has nothing to do and must not
        // report the recovery again.
        Prefs.Save();
        Prefs.Save();

        var recovered = Assert.Single(_log.Of(LogLevel.Info), l => l.Contains("again"));
        Assert.Contains("after 4 failed saves", recovered);
        Assert.Single(_log.Of(LogLevel.Error));
        Assert.Equal(4, PrefsTests.ReadInt(path, "Coin"));
    }

    public static TheoryData<string, string> StoresTooLargeWhenWritten()
    {
        var keys = new StringBuilder("""{"int":{"Coin":9""");
        // Compact, an entry such as ,"k0":1 takes 7 to 10 bytes, about 49,000 in all. Indentation
        // adds a line break and leading spaces to each one, which takes the written form over the
        // limit.
        for (int i = 0; i < 5000; i++) keys.Append(",\"k").Append(i).Append("\":1");
        keys.Append("}}");
        // A character outside the basic plane takes 4 bytes here and is written back as two six-character escapes.
        var text = new StringBuilder("""{"int":{"Coin":9},"string":{"pad":" """);
        // 40,000 bytes in this file, but 120,000 once each character is written as two escapes.
        for (int i = 0; i < 10000; i++) text.Append("\U0001F600");
        text.Append("\"}}");
        return new() { { "5,000 keys written with indentation", keys.ToString() }, { "a text the writer escapes", text.ToString() } };
    }

    [Theory]
    [MemberData(nameof(StoresTooLargeWhenWritten))]
    public void A_file_that_loads_but_could_never_be_saved_is_set_aside_and_the_backup_used(string what, string contents)
    {
        // Guards the test's own premise: the file must pass the plain size check, so that only its
        // size when written again can rule it out.
        Assert.True(Encoding.UTF8.GetByteCount(contents) < PrefsFile.MaxBytes, what);
        File.WriteAllText(PrefsPath, contents);
        File.WriteAllText(PrefsPath + ".bak", """{"int":{"Coin":3}}""");

        Prefs.Open(PrefsPath);
        Assert.Equal(3, Prefs.GetInt("Coin"));
        // The backup's small store is what is held now, so this change can be saved normally.
        Prefs.SetInt("Coin", 4);
        Prefs.Save();

        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains("could never be saved", error);
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(4, PrefsTests.ReadInt(PrefsPath, "Coin"));
    }

    /// <summary>
    /// The empty suffix means prefs.json itself. With atLoad the store is opened again while the
    /// obstacle is there; otherwise it first meets it during a save.
    /// </summary>
    [Theory]
    [InlineData(".tmp", false)]
    [InlineData(".bak", false)]
    [InlineData(".bak", true)]
    [InlineData("", false, true)]
    [InlineData("", false, false)]
    public void A_folder_or_pipe_at_one_of_the_stores_names_never_stops_saving(string suffix, bool pipe, bool atLoad = false)
    {
        Prefs.Open(PrefsPath);
        Prefs.SetInt("Coin", 1);
        Prefs.Save();
        string name = PrefsPath + suffix;
        // Only prefs.json exists after a single first save; there is no earlier file to back up
        // and the temp file has been renamed.
        if (suffix == "") File.Delete(name);
        // A pipe nobody else has open blocks whoever opens it, so the store must not treat it as a
        // file. The folder gets a subfolder because a plain delete fails on one that is not empty.
        if (pipe) Process.Start("mkfifo", [name]).WaitForExit();
        else Directory.CreateDirectory(Path.Combine(name, "inside"));
        if (atLoad) Prefs.Open(PrefsPath);

        // Several saves in a row, so the temp write and the move to the backup each meet the
        // obstacle or the state left after it.
        for (int coin = 2; coin <= 4; coin++)
        {
            Prefs.SetInt("Coin", coin);
            Prefs.Save();
        }

        Assert.DoesNotContain(_log.Of(LogLevel.Error), l => l.Contains("could not be saved"));
        Assert.Equal(4, PrefsTests.ReadInt(PrefsPath, "Coin"));
        // Looks for entries rather than files, since what was moved aside may be a folder. Exactly
        // one means it was moved once and did not come back.
        Assert.Single(Directory.GetFileSystemEntries(_dir.Path, "prefs.json" + suffix + ".corrupt-*"));
        Prefs.Close();
        Prefs.Open(PrefsPath);
        Assert.Equal(4, Prefs.GetInt("Coin"));
    }

    [Fact]
    public void A_value_outside_its_range_reads_as_the_default_once_reported_and_stays_stored_until_written()
    {
        File.WriteAllText(PrefsPath, """{"int":{"Coin":-5,"Flag":7,"Free":-9},"float":{"vol":"NaN","big":1e30,"Coin2":2},"string":{"lang":"../x"}}""");
        Prefs.SetRanges(
        [
            PrefRange.Int("Coin", 0), PrefRange.Int("Flag", 0, 1), PrefRange.Float("vol", 0f, 1f),
            PrefRange.Float("big", 0f, 1f), PrefRange.Int("Coin2", 0), PrefRange.Text("lang", 8, s => !s.Contains('/'), "a name"),
        ]);
        Prefs.Open(PrefsPath);

        // Six bad keys read three times make 18 refused reads but only six warnings, one per key.
        for (int read = 0; read < 3; read++)
        {
            Assert.Equal(0, Prefs.GetInt("Coin"));
            Assert.Equal(1, Prefs.GetInt("Flag", 1));
            Assert.Equal(1f, Prefs.GetFloat("vol", 1f));
            Assert.Equal(1f, Prefs.GetFloat("big", 1f));
            Assert.Equal(3, Prefs.GetInt("Coin2", 3)); // a float where a whole number belongs
            Assert.Equal("English", Prefs.GetString("lang", "English"));
            Assert.Equal(-9, Prefs.GetInt("Free"));   // no range: any int
        }

        var lines = _log.Of(LogLevel.Warning).ToList();
        Assert.Equal(6, lines.Count);
        foreach (var (key, value) in new[] { ("Coin", "-5"), ("Flag", "7"), ("vol", "NaN"), ("big", "1E+30"), ("Coin2", "2 (stored as float)"), ("lang", "\"../x\"") })
            Assert.Single(lines, l => l.StartsWith($"Stored \"{key}\" {value} is not", StringComparison.Ordinal));

        // Saved again without being written, the hostile values stay; once written, the new value is stored.
        Prefs.SetInt("Coin", 12);
        // The change to Coin makes Close write the whole store, including the refused values as
        // they were stored: Flag stays 7 although reading it gave 1.
        Prefs.Close();
        string saved = File.ReadAllText(PrefsPath);
        Assert.Contains("\"Flag\": 7", saved);
        Assert.Contains("\"lang\": \"../x\"", saved);
        Assert.Equal(12, PrefsTests.ReadInt(PrefsPath, "Coin"));
    }
}
