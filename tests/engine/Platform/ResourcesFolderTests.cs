using Scrapwing.Engine.Tests.Files;

namespace Scrapwing.Engine.Tests.Platform;

/// <summary>Where the game looks for its resources: beside the program, or in a macOS bundle's Contents/Resources.</summary>
public sealed class ResourcesFolderTests
{
    [Theory]
    // folders made, program folder, macOS, expected (relative to the temporary folder)
    [InlineData("game/Resources", "game/", false, "game/Resources")]
    [InlineData("game/Resources", "game/", true, "game/Resources")]
    [InlineData("Scrapwing.app/Contents/MacOS;Scrapwing.app/Contents/Resources", "Scrapwing.app/Contents/MacOS/", true, "Scrapwing.app/Contents/Resources")]
    [InlineData("Scrapwing.app/Contents/MacOS;Scrapwing.app/Contents/Resources", "Scrapwing.app/Contents/MacOS/", false, "Scrapwing.app/Contents/MacOS/Resources")]
    [InlineData("Scrapwing.app/Contents/MacOS", "Scrapwing.app/Contents/MacOS/", true, "Scrapwing.app/Contents/MacOS/Resources")]
    [InlineData("other/MacOS;other/Resources", "other/MacOS/", true, "other/MacOS/Resources")]
    public void The_resources_are_found_beside_the_program_or_in_its_bundle(string made, string program, bool macOS, string expected)
    {
        using var temp = new TempFolder();
        foreach (var dir in made.Split(';')) Directory.CreateDirectory(temp.File(dir));
        Assert.Equal(Path.GetFullPath(temp.File(expected)), Path.GetFullPath(Application.FindResources(temp.File(program), macOS)));
    }
}
