using System.Text.Json.Serialization;

namespace Scrapwing.Kits.Tests.Utils;

/// <summary>Compile-time JSON contracts of the sample settings assets the kit tests read and write.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(SettingsAssetBaseTests.SampleAsset))]
[JsonSerializable(typeof(UtilsTests.SampleSettings))]
internal sealed partial class SampleSettingsJson : JsonSerializerContext
{
    public static void RegisterAll()
    {
        Scrapwing.Engine.SettingsContracts.Register(Default.SampleAsset);
        Scrapwing.Engine.SettingsContracts.Register(Default.SampleSettings);
    }
}
