using System.Text.Json.Serialization;
using Scrapwing.Engine;
using Tarvel;

namespace Scrapwing.Game;

/// <summary>The JSON contracts of the game's settings assets, generated at compile time (fields included).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(PlaneSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext
{
    /// <summary>Makes every settings asset type of the game readable and writable.</summary>
    public static void RegisterAll() => SettingsContracts.Register(Default.PlaneSettings);
}
