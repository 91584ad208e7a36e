using System.Text.Json;

namespace Scrapwing.Engine;

/// <summary>A text or JSON file among the resources.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
    public override string ToString() => name;
}

/// <summary>Base of settings assets: named records of values kept under "Databases/" as JSON.</summary>
public abstract class SettingsAsset
{
    /// <summary>The asset's object name (its file name without extension).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string name { get; set; } = "";
}

/// <summary>One resource found in a folder: its name without extension and the loaded asset (null when no loader knows it).</summary>
public readonly record struct ResourceEntry(string Name, object? Asset);

/// <summary>
/// Assets loaded by path from the resource folder copied next to the executable (paths use '/', no extension).
/// Loaders are registered by file extension; an audio layer registers its clip loader, for example.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<string, string, object?>> Loaders = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = static (path, name) => new TextAsset(name, File.ReadAllText(path)),
        [".txt"] = static (path, name) => new TextAsset(name, File.ReadAllText(path)),
    };

    /// <summary>Registers how files with the given extension (".wav") become assets.</summary>
    public static void RegisterLoader(string extension, Func<string, string, object?> load) => Loaders[extension] = load;

    private static string Root => Application.ResourcesPath;

    /// <summary>The asset at <paramref name="path"/>, or null when there is none or it is not a T.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(SettingsAsset).IsAssignableFrom(typeof(T))) return LoadSettings(typeof(T), path) as T;
        return Load(path) as T;
    }

    /// <summary>The asset at <paramref name="path"/> whatever its type, or null.</summary>
    public static object? Load(string path)
    {
        var file = FindFile(path);
        return file is null ? null : LoadFile(file);
    }

    /// <summary>Every resource directly in the folder <paramref name="folder"/>, ordered by name.</summary>
    public static IReadOnlyList<ResourceEntry> LoadAll(string folder)
    {
        var dir = ResolveDir(folder);
        if (dir is null || !Directory.Exists(dir)) return Array.Empty<ResourceEntry>();
        var files = Directory.GetFiles(dir);
        Array.Sort(files, StringComparer.Ordinal);
        var result = new List<ResourceEntry>(files.Length);
        foreach (var f in files)
        {
            if (f.EndsWith(".meta", StringComparison.OrdinalIgnoreCase)) continue;
            result.Add(new ResourceEntry(Path.GetFileNameWithoutExtension(f), LoadFile(f)));
        }
        return result;
    }

    /// <summary>Every asset of type T directly in the folder.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        foreach (var e in LoadAll(folder)) if (e.Asset is T t) list.Add(t);
        return list.ToArray();
    }

    private static object? LoadFile(string file)
    {
        var ext = Path.GetExtension(file);
        if (!Loaders.TryGetValue(ext, out var loader)) return null;
        try { return loader(file, Path.GetFileNameWithoutExtension(file)); }
        catch (Exception ex)
        {
            Log.Error($"Resource {file} could not be loaded: {ex.Message}");
            return null;
        }
    }

    private static object? LoadSettings(Type type, string path)
    {
        var file = FindFile(path);
        if (file is null || !file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return null;
        var contract = SettingsContracts.Find(type);
        if (contract is null)
        {
            Log.Error($"Settings asset {file} could not be read: its type {type.Name} has no registered JSON contract");
            return null;
        }
        try
        {
            var asset = (SettingsAsset?)JsonSerializer.Deserialize(File.ReadAllText(file), contract);
            if (asset is not null) asset.name = Path.GetFileNameWithoutExtension(file);
            return asset;
        }
        catch (Exception ex)
        {
            Log.Error($"Settings asset {file} could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Resolves a resource path to a file, refusing paths that would leave the resource folder.
    /// </summary>
    private static string? FindFile(string path)
    {
        var full = ResolveInside(path);
        if (full is null) return null;
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return null;
        var stem = Path.GetFileName(full);
        foreach (var f in Directory.GetFiles(dir))
            if (string.Equals(Path.GetFileNameWithoutExtension(f), stem, StringComparison.Ordinal) && !f.EndsWith(".meta", StringComparison.Ordinal))
                return f;
        return File.Exists(full) ? full : null;
    }

    private static string? ResolveDir(string folder) => ResolveInside(folder.TrimEnd('/'));

    private static string? ResolveInside(string relative)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relative.Replace('\\', '/')));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (full != root && !full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Log.Error($"Resource path '{relative}' leaves the resource folder and is ignored");
            return null;
        }
        return full;
    }
}
