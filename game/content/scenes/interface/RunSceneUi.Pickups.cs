using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

public static partial class RunSceneUi
{
    /// <summary>The result card's line of the coins collected in flight, between the reward and the continue button.</summary>
    private static Text PickupsRow(Transform card)
    {
        var row = Rect(card, "Pickups", Top, size: new(620f, 70f), offset: new(0f, -715f));
        var text = Label(row.transform, "Text", "", 44, UiColors.Hex(0xE08A00), Centre, size: new(620f, 70f),
            offset: System.Numerics.Vector2.Zero, outline: 0f);
        row.gameObject.AddComponent<PickupsLine>().field = text;
        return text;
    }
}
