/*
 * Checks that settings assets load from JSON files and that each concrete settings type can be
 * read that way. One test writes a partial file and loads it through Utils, the other walks the
 * types by reflection.
 */
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;
using Tarvel;

namespace Scrapwing.Game.Tests.Flow;

public sealed class PlaneSettingsTests : IDisposable
{
    private readonly RunTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_asset_loads_by_its_type_name_and_keeps_the_defaults_of_fields_it_leaves_out()
    {
        var resources = Path.Combine(_host.DataDir, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Databases"));
        // The file is named after the type, which is how the lookup finds it. It leaves out
        // airGlid and researchPoint, so both must keep their initial 10.
        File.WriteAllText(Path.Combine(resources, "Databases", "PlaneSettings.json"), """{"detailsCount":8,"color":2}""");
        Application.ResourcesPath = resources;
        SceneCatalog.RegisterAll();

        var settings = Utils.GetAsset2<PlaneSettings>();

        Assert.NotNull(settings);
        Assert.Equal(8, settings!.detailsCount);
        Assert.Equal(PlaneColors.Blue, settings.color);
        Assert.Equal(10f, settings.airGlid);
        Assert.Equal(10, settings.researchPoint);
        Assert.Equal("PlaneSettings", settings.name);
    }

    [Fact]
    public void Every_settings_asset_type_of_the_game_has_a_compile_time_json_contract()
    {
        SceneCatalog.RegisterAll();
        // Types are found by reflection, so a new settings class in these assemblies is checked
        // without editing the test.
        var types = typeof(PlaneSettings).Assembly.GetTypes().Concat(typeof(SceneCatalog).Assembly.GetTypes())
            .Where(t => typeof(SettingsAsset).IsAssignableFrom(t) && !t.IsAbstract).ToList();
        // Without this an empty list would satisfy the check below.
        Assert.NotEmpty(types);
        Assert.All(types, t => Assert.True(SettingsContracts.Find(t) is not null, $"{t.Name} has no JSON contract"));
    }
}
