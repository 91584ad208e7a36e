using System.Text.Json.Serialization.Metadata;

namespace Scrapwing.Engine;

/// <summary>
/// The JSON contracts of settings asset types, made at compile time by System.Text.Json source generation and
/// registered by the assembly that declares the types (a <c>JsonSerializerContext</c> with
/// <c>IncludeFields = true</c>). Settings assets are read and written only through these, never by reflection.
/// </summary>
public static class SettingsContracts
{
    private static readonly Dictionary<Type, JsonTypeInfo> ByType = new();
    private static readonly object Gate = new();

    /// <summary>Registers (or replaces) the contract of one settings asset type.</summary>
    public static void Register<T>(JsonTypeInfo<T> contract) where T : SettingsAsset
    {
        ArgumentNullException.ThrowIfNull(contract);
        lock (Gate) ByType[typeof(T)] = contract;
    }

    /// <summary>The contract of <paramref name="type"/>, or null when its assembly registered none.</summary>
    public static JsonTypeInfo? Find(Type type)
    {
        lock (Gate) return ByType.GetValueOrDefault(type);
    }

    /// <summary>The contract of <paramref name="type"/>; a type without one is a programming error and says how to mend it.</summary>
    public static JsonTypeInfo Require(Type type) => Find(type) ?? throw new InvalidOperationException(
        $"settings asset type {type.Name} has no JSON contract: register it with {nameof(SettingsContracts)}.{nameof(Register)}");
}
