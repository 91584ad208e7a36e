/*
 * Runs the preference store against values that the declared ranges must refuse, and against the
 * range ends they must accept. Hostile builds the bad values for one key, taking those its range
 * refuses from Refused and adding those the file reader drops earlier. The main test writes each
 * to a file, opens it, reads it twice, checks the single log line and saves again. The store and
 * its ranges are static, so the constructor and Dispose reset them around each test.
 */
using System.Globalization;
using System.Reflection;
using Scrapwing.Engine;
using Scrapwing.TestKit;

namespace Scrapwing.Game.Tests.Flow;

/// <summary>Every key of the store against every kind of value the game cannot use.</summary>
public sealed class PrefRangesTests : IDisposable
{
    private readonly TempDirectory _folder = new("scrapwing-ranges");
    private readonly LogRecorder _log = new();

    /// <summary>
    /// Clears what an earlier test may have left in the static store, then installs the game's
    /// ranges.
    /// </summary>
    public PrefRangesTests()
    {
        Prefs.ResetInMemory();
        PrefRanges.Install();
    }

    public void Dispose()
    {
        _log.Dispose();
        Prefs.ResetInMemory();
        // An empty list takes the ranges out again, so later tests do not inherit them.
        Prefs.SetRanges([]);
        _folder.Dispose();
    }

    [Fact]
    public void Every_key_has_one_range()
    {
        // Collects the public string constants of PrefKeys by reflection, so a newly added key is
        // picked up without touching this test. Both lists are sorted and compared whole: a
        // missing range, a duplicate and a range for an unknown key all fail.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(keys.Order(), PrefRanges.All.Select(r => r.Key).Order());
    }

    /// <summary>
    /// The hostile values of a key, each as the JSON section and value a file would hold, and whether the file's
    /// reader already drops it (a value its section cannot hold at all) instead of the key's range refusing it.
    /// </summary>
    private static IEnumerable<(string Section, string Json, bool Dropped)> Hostile(PrefRange range)
    {
        // These values get past the file's reader and are turned down when the key is read, hence
        // false. The ones added below never get into the store.
        foreach (var (section, json) in Refused(range)) yield return (section, json, false);
        if (range.ValueType == typeof(int))
        {
            yield return ("int", "1e20", true);           // beyond any int
            yield return ("int", "-99999999999", true);
            yield return ("int", "[1]", true);            // nested
        }
        else if (range.ValueType == typeof(float))
        {
            yield return ("float", "\"loud\"", true);
            yield return ("float", "{\"a\":1}", true);
        }
        else
        {
            yield return ("string", "\"\\ud800\"", true); // not valid Unicode
        }
    }

    /// <summary>
    /// Yields values that the reader can hold but the key's range must refuse. They are derived
    /// from the range's own type and limits, so changing a range changes its cases too.
    /// </summary>
    private static IEnumerable<(string Section, string Json)> Refused(PrefRange range)
    {
        // The invariant culture keeps the decimal point a point on any machine; a comma would
        // break the JSON.
        string Number(double v) => v.ToString("R", CultureInfo.InvariantCulture);
        if (range.ValueType == typeof(string))
        {
            yield return ("int", "5");                                  // wrong type
            yield return ("float", "\"NaN\"");
            // For text, Max is a length, so the last entry is one character too long. Serializing
            // adds the quotes and escapes needed to put the texts in a file.
            foreach (var text in new[] { "", "..", "../../etc", "/tmp", "a\\nb", new string('x', (int)range.Max + 1) })
                yield return ("string", System.Text.Json.JsonSerializer.Serialize(text));
            yield break;
        }

        bool isInt = range.ValueType == typeof(int);
        yield return ("string", "\"5\"");                               // wrong type
        yield return (isInt ? "float" : "int", isInt ? "1.5" : "1");    // the other number type
        if (!isInt)
        {
            // JSON has no number for NaN or infinity, so they are written as strings in the float
            // section.
            yield return ("float", "\"NaN\"");
            yield return ("float", "\"Infinity\"");
            yield return ("float", "\"-Infinity\"");
            yield return ("float", "1e30");
            yield return ("float", "-1e30");
        }

        // The nearest value below the minimum: with a minimum of 0 this is -1 for an integer and
        // -0.5 for a float. A range that already starts at the smallest integer is skipped, since
        // no integer lies below it.
        if (range.Min > int.MinValue) yield return (isInt ? "int" : "float", isInt ? Number(Math.Max(int.MinValue, range.Min - 1)) : Number(range.Min - 0.5));
        if (range.Min > int.MinValue && isInt) yield return ("int", "-2147483648");
        // The same on the upper side: a maximum of 1 gives 2 or 1.5. A range ending at the largest
        // integer has no neighbour above it to try.
        if (range.Max < int.MaxValue) yield return (isInt ? "int" : "float", isInt ? Number(range.Max + 1) : Number(range.Max + 0.5));
    }

    [Fact]
    public void A_hostile_value_of_any_key_reads_as_the_default_with_one_line_and_stays_stored_until_written()
    {
        int cases = 0;
        foreach (var range in PrefRanges.All)
        {
            foreach (var (section, json, dropped) in Hostile(range))
            {
                cases++;
                string what = $"\"{range.Key}\" = {json} in \"{section}\"";
                string file = Path.Combine(_folder.Path, "prefs.json");
                // The harmless key Other always sits in the int section. For an int key both must
                // share one object, or the file would contain that section twice.
                string contents = section == "int"
                    ? $"{{\"int\":{{\"{range.Key}\":{json},\"Other\":1}}}}"
                    : $"{{\"{section}\":{{\"{range.Key}\":{json}}},\"int\":{{\"Other\":1}}}}";
                File.WriteAllText(file, contents);
                Prefs.ResetInMemory();
                // Cleared before opening, not after, because a dropped value is reported while the
                // file is being read.
                _log.Clear();
                Prefs.Open(file);

                // Read twice on purpose: the second read must return the default again without
                // adding a second log line.
                for (int read = 0; read < 2; read++)
                {
                    // The defaults are unusual numbers, so getting them back shows that the
                    // fallback was used and not some clamped value.
                    if (range.ValueType == typeof(int)) Assert.True(Prefs.GetInt(range.Key, 424242) == 424242, what);
                    else if (range.ValueType == typeof(float)) Assert.True(Prefs.GetFloat(range.Key, 4242f) == 4242f, what);
                    else Assert.True(Prefs.GetString(range.Key, "Default") == "Default", what);
                }

                var lines = _log.Lines;
                Assert.True(lines.Count == 1, $"{what}: {string.Join(" | ", lines)}");
                var line = lines[0];
                // The two kinds of refusal are worded differently: the reader names the section it
                // skipped the key in, while the range reports a stored value.
                string expected = dropped ? $"skipped \"{range.Key}\" in section \"{section}\"" : $"Stored \"{range.Key}\" ";
                Assert.True(line.Level == LogLevel.Warning && line.Text.Contains(expected, StringComparison.Ordinal), $"{what}: {line.Text}");
                Assert.DoesNotContain('\n', line.Text);

                // Saved without being written, a refused value stays as it was; one the reader dropped is gone.
                Prefs.SetInt("Other", 2);
                // The change to Other gives the store something to save, and closing must have
                // written it by the time the file is read on the next line.
                Prefs.Close();
                Assert.Equal(!dropped, File.ReadAllText(file).Replace(" ", "").Contains($"\"{range.Key}\":"));
            }
        }

        // Guards the loops themselves: if the generators yielded little or nothing, the checks
        // above would pass without testing anything.
        Assert.True(cases > 3 * PrefRanges.All.Count);
    }

    [Fact]
    public void The_values_at_the_ends_of_every_range_are_read_as_stored()
    {
        // Both limits belong to the range, so the exact minimum and maximum must come back
        // unchanged.
        foreach (var range in PrefRanges.All)
        {
            Prefs.ResetInMemory();
            if (range.ValueType == typeof(int))
            {
                foreach (int v in new[] { (int)range.Min, (int)range.Max })
                {
                    Prefs.SetInt(range.Key, v);
                    Assert.Equal(v, Prefs.GetInt(range.Key, 424242));
                }
            }
            else if (range.ValueType == typeof(float))
            {
                foreach (float v in new[] { (float)range.Min, (float)range.Max })
                {
                    Prefs.SetFloat(range.Key, v);
                    Assert.Equal(v, Prefs.GetFloat(range.Key, 4242f));
                }
            }
            else
            {
                // A language's folder name, or a key's name for the chosen keys.
                string text = range.Key == PrefKeys.CurrentLanguageString ? "Español" : "RightControl";
                Prefs.SetString(range.Key, text);
                Assert.Equal(text, Prefs.GetString(range.Key, "Default"));
            }
        }

        // Accepted values must also be silent; one warning for any key fails here.
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// For example, three below the largest integer plus 10 would pass the limit by 7 and wrap to a
    /// negative number; it must stop at the limit instead. The last row checks the same at the
    /// lower end.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(5, 7, 12)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Counters_saturate_instead_of_wrapping(int a, int b, int sum) =>
        Assert.Equal(sum, PrefKeys.AddSaturating(a, b));
}
