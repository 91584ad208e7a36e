namespace Scrapwing.Engine;

/// <summary>The three kinds of value a preferences key can hold.</summary>
internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One stored preferences value: its kind and the value of that kind.</summary>
internal readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);
}
