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
        File.WriteAllText(Path.Combine(resources, "Databases", "PlaneSettings.json"), """{"detailsCount":8,"color":2}""");
        Application.ResourcesPath = resources;

        var settings = Utils.GetAsset2<PlaneSettings>();

        Assert.NotNull(settings);
        Assert.Equal(8, settings!.detailsCount);
        Assert.Equal(PlaneColors.Blue, settings.color);
        Assert.Equal(10f, settings.airGlid);
        Assert.Equal(10, settings.researchPoint);
        Assert.Equal("PlaneSettings", settings.name);
    }
}
