namespace Scrapwing.TestKit;

/// <summary>The repository the tests were built from, found by walking up from the test output.</summary>
public static class TestAssets
{
    /// <summary>The repository's root folder (the one holding the solution).</summary>
    public static string RepositoryRoot { get; } = FindUp(dir => File.Exists(Path.Combine(dir, "Scrapwing.slnx")), "the repository's root");

    /// <summary>The game's resources (<c>assets/Resources</c>): its sound files and the rest it loads by name.</summary>
    public static string Resources => Path.Combine(RepositoryRoot, "assets", "Resources");

    private static string FindUp(Func<string, bool> holds, string what)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (holds(dir.FullName)) return dir.FullName;
        throw new DirectoryNotFoundException(what + " not found above the test output " + AppContext.BaseDirectory);
    }
}
