using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Tarvel;

/// <summary>Small shared helpers: settings assets by type, the platform test, debug-interface colours, tweens, shuffling.</summary>
public static class Utils
{
    /// <summary>Yellow of a debug field that still holds its default (255, 235, 4 in 8-bit channels).</summary>
    public static readonly Vector4 DefaultValueColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Green of a debug field that differs from its default.</summary>
    public static readonly Vector4 ChangedValueColor = new(0f, 1f, 0f, 1f);

    /// <summary>The settings asset of type <typeparamref name="T"/> at "Databases/" + its type name, or null when there is none.</summary>
    public static T? GetAsset2<T>() where T : class => Resources.Load<T>("Databases/" + typeof(T).Name);

    /// <summary>The game is laid out and played as on a phone on every platform.</summary>
    public static bool IsMobilePlatform() => true;

    /// <summary>Tints the debug-interface elements drawn from now on.</summary>
    public static void ChangeColor(Vector4 _color) => DebugGui.color = _color;

    /// <summary>Yellow when the field equals its default exactly (a field holding -10 is always green), else green.</summary>
    public static void CheckColor(float _field, float defaultValue) =>
        ChangeColor(_field != -10f && _field == defaultValue ? DefaultValueColor : ChangedValueColor);

    /// <summary>Yellow when the vectors are equal within the engine's tolerance, else green.</summary>
    public static void CheckColor(Vector3 _field, Vector3 defaultValue) =>
        ChangeColor(Mathf.Approximately(_field, defaultValue) ? DefaultValueColor : ChangedValueColor);

    /// <summary>Yellow when equal, else green.</summary>
    public static void CheckColor(int _field, int defaultValue) =>
        ChangeColor(_field == defaultValue ? DefaultValueColor : ChangedValueColor);

    /// <summary>Yellow when the field is below (<paramref name="isLess"/>) or above its limit; equality is green.</summary>
    public static void CheckColor(int _field, int defaultValue, bool isLess) =>
        ChangeColor((isLess ? _field < defaultValue : _field > defaultValue) ? DefaultValueColor : ChangedValueColor);

    /// <summary>Kills the tween without completing it (no test of whether it is still alive).</summary>
    public static void StopTween(Tween? _tween) => _tween?.Kill(false);

    /// <summary>A new list with the same elements in uniformly random order; the input is left as it is.</summary>
    public static List<T> Shuffle<T>(List<T> indexesList)
    {
        ArgumentNullException.ThrowIfNull(indexesList);
        var keyed = new (Guid Key, T Item)[indexesList.Count];
        for (int i = 0; i < keyed.Length; i++) keyed[i] = (Rng.NewGuid(), indexesList[i]);
        // A stable sort by a fresh random key per element.
        return keyed.OrderBy(static k => k.Key).Select(static k => k.Item).ToList();
    }

    /// <summary>Reorders the list in place into uniformly random order (same rule as the generic form).</summary>
    public static void Shuffle(List<int> indexesList)
    {
        var shuffled = Shuffle<int>(indexesList);
        for (int i = 0; i < shuffled.Count; i++) indexesList[i] = shuffled[i];
    }

    /// <summary>Hands the value back unchanged.</summary>
    public static T Next<T>(T src) => src;
}
