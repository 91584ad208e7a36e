using Scrapwing.Engine;

namespace Scrapwing.TestKit;

/// <summary>A new folder under the system's temporary folder, deleted with its contents on dispose.</summary>
public class TempDirectory : IDisposable
{
    /// <param name="prefix">The start of the folder's name, so that a folder left behind says which tests made it.</param>
    public TempDirectory(string prefix = "scrapwing-tests")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The path of <paramref name="name"/> inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Makes this folder the game's data folder (<see cref="DataFolder.Init"/>).</summary>
    public TempDirectory AsDataFolder()
    {
        DataFolder.Init(Path);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temporary-file cleaning.
        }
        GC.SuppressFinalize(this);
    }
}
