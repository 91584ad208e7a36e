using System.Text.Json;
using Scrapwing.Engine;

namespace Tarvel;

/// <summary>Base of the game's settings assets, with a save of an asset's contents into the data folder.</summary>
public abstract class SettingsAssetBase : SettingsAsset
{
    /// <summary>Fills the asset with generated values; nothing by default.</summary>
    public virtual void Generate()
    {
    }

    /// <summary>Writes this asset to its file (see <see cref="SaveSO"/>).</summary>
    public void Save() => SaveSO(this);

    /// <summary>
    /// Writes the asset as compact JSON to <c>Main_&lt;name&gt;.pso</c> in the data folder, replacing the file. The
    /// text is written twice, each time as a complete binary-serialised string message. File-system errors reach
    /// the caller.
    /// </summary>
    public static void SaveSO(SettingsAsset _objectsToPersist)
    {
        ArgumentNullException.ThrowIfNull(_objectsToPersist);
        string path = FilePath(_objectsToPersist.name);
        string text = JsonSerializer.Serialize(_objectsToPersist, SettingsContracts.Require(_objectsToPersist.GetType()));
        using var file = SafeFile.Create(path);
        NrbfString.Write(file, text);
        NrbfString.Write(file, text);
    }

    /// <summary>Where <see cref="SaveSO"/> writes the asset named <paramref name="assetName"/>.</summary>
    public static string FilePath(string assetName) =>
        Application.persistentDataPath + string.Format("/{0}_{1}.pso", "Main", assetName);
}
