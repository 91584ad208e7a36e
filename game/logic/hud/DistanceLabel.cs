using System.Globalization;

namespace Scrapwing.Game;

/// <summary>
/// The text of a distance label, such as "57M". The labels are rewritten every frame of a flight; each text is made
/// once per distance and kept, so a frame does not make new strings (flights stay within a few thousand metres). The
/// texts of the distances most flights reach are made together at the first call, so that a flight going farther
/// than any before does not make its texts frame by frame.
/// </summary>
public static class DistanceLabel
{
    private const int Kept = 100_000;

    /// <summary>Distances below this have their texts made at the first call.</summary>
    public const int MadeAhead = 8192;

    private static string[] _texts = [];

    public static string Of(int metres)
    {
        if (_texts.Length == 0) MakeAhead();
        if (metres < 0 || metres >= Kept) return metres.ToString(CultureInfo.InvariantCulture) + "M";
        if (metres >= _texts.Length) Array.Resize(ref _texts, Math.Min(Kept, Math.Max(metres + 1, _texts.Length * 2)));
        return _texts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + "M";
    }

    private static void MakeAhead()
    {
        _texts = new string[MadeAhead];
        for (int m = 0; m < MadeAhead; m++) _texts[m] = m.ToString(CultureInfo.InvariantCulture) + "M";
    }
}
