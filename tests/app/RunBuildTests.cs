using System.Reflection;
using System.Reflection.PortableExecutable;
using Scrapwing.TestKit;

namespace Scrapwing.App.Tests;

/// <summary>
/// The framework-dependent build the README's run command makes starts on precompiled code: the game's assemblies and
/// the libraries beside them in the app's output folder are ReadyToRun images (a build step that silently fell back
/// to plain IL would double the start-up's compile work on one core).
/// </summary>
public sealed class RunBuildTests
{
    [Fact]
    public void The_run_builds_assemblies_carry_ReadyToRun_code()
    {
        // The executable's assembly as the app's build left it (the test folder holds the app's output copy).
        Assert.True(IsReadyToRun(Path.Combine(AppContext.BaseDirectory, "Scrapwing.dll")), "Scrapwing.dll holds plain IL");

        string configuration = typeof(RunBuildTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        string output = Path.Combine(TestAssets.RepositoryRoot, "app", "bin", configuration, "net10.0");
        Assert.True(Directory.Exists(output), $"no app output at {output}");
        string[] expected = ["Scrapwing.dll", "Scrapwing.Engine.dll", "Scrapwing.Game.dll", "Scrapwing.Game.Content.dll", "Jitter2.dll", "Raylib-cs.dll"];
        var plain = expected.Where(name => !IsReadyToRun(Path.Combine(output, name))).ToList();
        Assert.True(plain.Count == 0, $"plain IL in the app's output: {string.Join(", ", plain)}");
    }

    /// <summary>A managed assembly whose CLI header points at a native (ReadyToRun) header.</summary>
    private static bool IsReadyToRun(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        return pe.PEHeaders.CorHeader is { } cor && cor.ManagedNativeHeaderDirectory.Size > 0;
    }
}
