/*
 * Checks how settings assets are saved: as compact JSON, wrapped in a binary string message that
 * is written twice to a file in the test's data folder. Saving needs a JSON contract registered
 * for the asset's type, which the constructor takes care of. The format is read back with the
 * platform's own decoder and also compared byte by byte, so a change in either layer shows up.
 */
using System.Formats.Nrbf;
using Scrapwing.Kits.Tests.Fixture;
using Tarvel;

namespace Scrapwing.Kits.Tests.Utils;

public class SettingsAssetBaseTests : KitTestBase
{
    /// <summary>
    /// Runs after the base constructor, which resets the static state; contracts registered earlier
    /// could be lost to that reset.
    /// </summary>
    public SettingsAssetBaseTests() => SampleSettingsJson.RegisterAll();

    /// <summary>
    /// The numbers differ from the positions in the list, so the 3 in the JSON can only be the
    /// value of Blue.
    /// </summary>
    public enum Shade
    {
        Red = 1,
        Blue = 3,
    }

    public sealed class SampleAsset : SettingsAssetBase
    {
        public float airGlid = 10f;
        public float handling = 0.25f;
        public int cost = 120;
        public string label = "Wing 7";
        public Shade color = Shade.Blue;
    }

    /// <summary>
    /// Follows the order in which SampleAsset declares its fields, so reordering them breaks the
    /// comparison. The asset's name is absent: it only forms the file name.
    /// </summary>
    private const string ExpectedJson = """{"airGlid":10,"handling":0.25,"cost":120,"label":"Wing 7","color":3}""";

    [Fact]
    public void Save_writes_the_compact_json_twice_as_two_standard_binary_string_messages()
    {
        string path = Path.Combine(DataDir, "Main_PlaneSettings.pso");
        File.WriteAllText(path, new string('x', 5000)); // an older, longer file is replaced, not overwritten in part

        new SampleAsset { name = "PlaneSettings" }.Save();

        using var stream = File.OpenRead(path);
        for (int message = 0; message < 2; message++)
        {
            Assert.True(NrbfDecoder.StartsWithPayloadHeader(stream));
            // The stream stays open and stands right behind the message, where the second one
            // starts.
            var record = NrbfDecoder.Decode(stream, leaveOpen: true);
            var text = Assert.IsAssignableFrom<PrimitiveTypeRecord<string>>(record).Value;
            Assert.Equal(ExpectedJson, text);
        }
        Assert.Equal(stream.Length, stream.Position);
    }

    [Fact]
    public void A_message_holds_the_text_as_a_length_prefixed_utf8_string()
    {
        var text = new string('é', 100); // 200 bytes: the length takes two bytes of seven bits
        using var buffer = new MemoryStream();
        NrbfString.Write(buffer, text);
        byte[] bytes = buffer.ToArray();

        byte[] header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(header, bytes[..17]);
        // The last two bytes are the length, low seven bits first: 200 = 72 + 1 × 128, so 72 with
        // the high bit set is 0xC8, followed by 0x01.
        Assert.Equal([6, 1, 0, 0, 0, 0xC8, 0x01], bytes[17..24]);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), bytes[24..^1]);
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void Save_writes_the_same_text_as_the_reflection_serialiser_did_before()
    {
        // Values on which two serialisers could easily differ: accented letters, quotes, a number
        // needing an exponent and an enum value without a name.
        var asset = new SampleAsset { name = "Same", label = "Ünïcode \"quoted\"", handling = 1e-7f, color = (Shade)7 };
        var reflection = new System.Text.Json.JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() };
        asset.Save();

        using var stream = File.OpenRead(SettingsAssetBase.FilePath("Same"));
        var text = ((PrimitiveTypeRecord<string>)NrbfDecoder.Decode(stream, leaveOpen: true)).Value;
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(asset, reflection), text);
    }

    [Fact]
    public void Save_of_a_type_without_a_json_contract_says_which_type()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new UnlistedAsset { name = "Unlisted" }.Save());
        Assert.Contains(nameof(UnlistedAsset), error.Message);
        // The contract is looked up before the file is opened, so a refused save leaves nothing
        // behind.
        Assert.False(File.Exists(SettingsAssetBase.FilePath("Unlisted")));
    }

    private sealed class UnlistedAsset : SettingsAssetBase
    {
        public int value = 1;
    }

    [Fact]
    public void Save_errors_of_the_file_system_reach_the_caller()
    {
        // A folder with the file's name makes the write fail; which of the two exceptions comes
        // depends on the platform.
        Directory.CreateDirectory(Path.Combine(DataDir, "Main_Blocked.pso"));
        var error = Record.Exception(() => SettingsAssetBase.SaveSO(new SampleAsset { name = "Blocked" }));
        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString());
    }
}
