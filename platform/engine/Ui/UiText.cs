namespace Scrapwing.Engine;

/// <summary>
/// The interface's text size chosen by the player: every label is drawn at its own font size times
/// <see cref="Scale"/>, and one that shrinks to fit its rectangle stops at its smallest size times the same factor, so
/// a larger choice never draws a label smaller than the normal size could. Process-wide; reset to 1.
/// </summary>
public static class UiText
{
    public const float DefaultScale = 1f;

    private static float _scale = DefaultScale;

    /// <summary>The text size factor, from 1 to 2 (a value outside is brought inside; one that is not a number is 1).</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : DefaultScale;
    }

    /// <summary>The size a label of <paramref name="fontSize"/> is drawn at.</summary>
    public static float Scaled(float fontSize) => fontSize * _scale;

    internal static void Reset() => _scale = DefaultScale;
}
