using System.Globalization;

namespace Scrapwing.Game;

/// <summary>
/// The number the player sees as their level: how far their journey has come. "Level" picks the scene's content and
/// wraps back to 2 after the last level, so it would go backwards on the screen; the journey is read from
/// "Progress" (landings + 1), which advances with it and never wraps. Only what is shown changes: "Level", its
/// advance and every analytics event keep their own values.
/// </summary>
public static class Journey
{
    /// <summary>The journey's number, from 1 (a stored value out of range reads as the default, 1).</summary>
    public static int Number() => Math.Max(1, PrefKeys.GetProgress());

    /// <summary>The HUD's text for journey number <paramref name="number"/>: "LEVEL 5".</summary>
    public static string Caption(int number) => "LEVEL " + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The start panel's title: the journey's number and the played level's name ("LEVEL 5 · RED CANYON").</summary>
    public static string Title(int number, string levelName) => Caption(number) + " · " + levelName.ToUpperInvariant();
}
