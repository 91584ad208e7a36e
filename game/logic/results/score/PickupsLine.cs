using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The result panel's line of the coins collected in flight: what they gave, shown when the panel opens.</summary>
public sealed class PickupsLine : Behaviour
{
    public Text? field;

    protected override void OnEnable()
    {
        if (field is not null) field.text = Caption(FlightPickups.Collected, FlightPickups.Coins);
    }

    /// <summary>The line's text for <paramref name="collected"/> coins giving <paramref name="coins"/>.</summary>
    public static string Caption(int collected, int coins) => collected == 0
        ? "NO FLIGHT COINS"
        : string.Create(CultureInfo.InvariantCulture, $"FLIGHT COINS x{collected}  +{coins}");
}
