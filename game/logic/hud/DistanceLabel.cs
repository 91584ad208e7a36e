using System.Globalization;

namespace Scrapwing.Game;

/// <summary>
/// The text of a distance label, such as "57M". The labels are rewritten every frame of a flight; each text is made
/// once per distance and kept, so a frame does not make new strings (flights stay within a few thousand metres).
/// </summary>
public static class DistanceLabel
{
    private const int Kept = 100_000;
    private static string[] _texts = new string[512];

    public static string Of(int metres)
    {
        if (metres < 0 || metres >= Kept) return metres.ToString(CultureInfo.InvariantCulture) + "M";
        if (metres >= _texts.Length) Array.Resize(ref _texts, Math.Min(Kept, Math.Max(metres + 1, _texts.Length * 2)));
        return _texts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + "M";
    }
}
