using System.Formats.Nrbf;
using Scrapwing.Kits.Tests.Fixture;
using Tarvel;

namespace Scrapwing.Kits.Tests.Utils;

public class SettingsAssetBaseTests : KitTestBase
{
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
        Assert.Equal([6, 1, 0, 0, 0, 0xC8, 0x01], bytes[17..24]);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), bytes[24..^1]);
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void Save_errors_of_the_file_system_reach_the_caller()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Main_Blocked.pso"));
        var error = Record.Exception(() => SettingsAssetBase.SaveSO(new SampleAsset { name = "Blocked" }));
        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString());
    }
}
