using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

/// <summary>
/// The captions of the important sounds (shown while the player has them on): up to three dark pills with a
/// speaker and the sound's words, stacked low in the picture, below the runner and the plane but above the start panel's
/// HANGAR button in the corner below them, over the panels and under the settings.
/// </summary>
public static class RunSceneCaptions
{
    public const int CaptionOrder = 28;

    private const int Pills = 3;

    /// <summary>The lowest pill's middle above the foot: clear of the HANGAR button, which reaches 162 up.</summary>
    private const float Lowest = 230f;

    public static void Build()
    {
        var canvas = ScreenCanvas("Captions Canvas", CaptionOrder);
        canvas.gameObject.AddComponent<SoundCueSources>();
        var view = canvas.gameObject.AddComponent<SoundCaptionView>();
        for (int i = 0; i < Pills; i++)
        {
            var pill = Rect(canvas.transform, "Caption " + i, Bottom, size: new(720f, 90f), offset: new(0f, Lowest + 104f * i));
            Fill(pill.transform, "Back", UiColors.Hex(0x121734, 0.84f), 45f);
            Icon(pill.transform, "Speaker", UiIcons.SoundOn, Left, size: new(64f, 64f), offset: new(58f, 0f));
            view.labels.Add(Label(pill.transform, "Text", "", 46, UiColors.White, Centre, size: new(580f, 84f), offset: new(45f, 0f), outline: 3f));
            view.pills.Add(pill.gameObject.AddComponent<CanvasGroup>());
            pill.gameObject.SetActive(false);
        }
    }
}
