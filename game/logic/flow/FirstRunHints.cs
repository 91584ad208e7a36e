using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The hints a new player gets until their first flight: a finger showing the drag on the start panel and the parts
/// counted against the five needed to fly in the HUD. They stop for good once the player has flown, which is stored
/// in "HasFlown" (0 or 1; any other stored value reads as 0, so the hints show again rather than never).
/// </summary>
public static class FirstRunHints
{
    /// <summary>Parts the plane needs to fly (it flies with more than four).</summary>
    public const int PartsToFly = 5;

    /// <summary>What the HUD says once the plane has enough parts.</summary>
    public const string ReadyText = "READY TO FLY";

    /// <summary>True until the player has flown once.</summary>
    public static bool Active => Prefs.GetInt(PrefKeys.HasFlown, 0) != 1;

    /// <summary>Records that the player has flown (once: later calls write nothing).</summary>
    public static void MarkFlown()
    {
        if (!Active) return;
        Prefs.SetInt(PrefKeys.HasFlown, 1);
        Prefs.Save();
        Log.Info("First flight: the first-run hints are done");
    }

    /// <summary>The HUD's count for <paramref name="parts"/> parts: "3/5", then <see cref="ReadyText"/>.</summary>
    public static string Count(int parts) => parts >= PartsToFly
        ? ReadyText
        : Math.Max(0, parts).ToString(CultureInfo.InvariantCulture) + "/" + PartsToFly.ToString(CultureInfo.InvariantCulture);
}
