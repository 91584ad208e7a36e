using System.Globalization;

namespace Scrapwing.Engine;

/// <summary>
/// What one preferences key may hold: its type and the values its readers can use. A stored value outside it (of
/// another type, not finite, out of range, a text the reader cannot take) is read as the caller's default, with
/// one log line per key and launch; the stored value itself stays until the key is written again.
/// </summary>
public sealed class PrefRange
{
    private readonly int _minInt;
    private readonly int _maxInt;
    private readonly float _minFloat;
    private readonly float _maxFloat;
    private readonly Func<string, bool>? _textAllowed;

    private PrefRange(string key, PrefKind kind, string description, int minInt = 0, int maxInt = 0,
        float minFloat = 0f, float maxFloat = 0f, Func<string, bool>? textAllowed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Kind = kind;
        Description = description;
        _minInt = minInt;
        _maxInt = maxInt;
        _minFloat = minFloat;
        _maxFloat = maxFloat;
        _textAllowed = textAllowed;
    }

    public string Key { get; }

    /// <summary>The accepted values in words, as the log and the documentation name them ("an int in 0..2").</summary>
    public string Description { get; }

    internal PrefKind Kind { get; }

    /// <summary>Whether the key holds an int, a float or a text.</summary>
    public Type ValueType => Kind switch
    {
        PrefKind.Int => typeof(int),
        PrefKind.Float => typeof(float),
        _ => typeof(string),
    };

    /// <summary>The lowest number accepted (ints and floats).</summary>
    public double Min => Kind == PrefKind.Int ? _minInt : _minFloat;

    /// <summary>The highest number accepted (ints and floats); the longest length for a text.</summary>
    public double Max => Kind == PrefKind.Float ? _maxFloat : _maxInt;

    /// <summary>An int key holding <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static PrefRange Int(string key, int min = int.MinValue, int max = int.MaxValue) =>
        new(key, PrefKind.Int, string.Create(CultureInfo.InvariantCulture, $"a whole number in {min}..{max}"), minInt: min, maxInt: max);

    /// <summary>A float key holding a finite number in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static PrefRange Float(string key, float min, float max) =>
        new(key, PrefKind.Float, string.Create(CultureInfo.InvariantCulture, $"a number in {min}..{max}"), minFloat: min, maxFloat: max);

    /// <summary>A text key of at most <paramref name="maxLength"/> characters that <paramref name="allowed"/> accepts.</summary>
    public static PrefRange Text(string key, int maxLength, Func<string, bool> allowed, string description) =>
        new(key, PrefKind.String, description, maxInt: maxLength, textAllowed: text => text.Length <= maxLength && allowed(text));

    /// <summary>Whether a value of the key's own type is one its readers can use.</summary>
    internal bool Accepts(in PrefValue value) => value.Kind == Kind && Kind switch
    {
        PrefKind.Int => value.Int >= _minInt && value.Int <= _maxInt,
        PrefKind.Float => float.IsFinite(value.Float) && value.Float >= _minFloat && value.Float <= _maxFloat,
        _ => value.Text is { } text && _textAllowed!(text),
    };
}
