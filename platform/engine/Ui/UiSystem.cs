namespace Scrapwing.Engine;

/// <summary>
/// Process-wide state of the interface: the live canvases and rectangle transforms, and the frame's pointer handling.
/// Everything here is cleared by the engine's reset point.
/// </summary>
internal static class UiSystem
{
    internal static readonly List<Canvas> Canvases = new(4);
    internal static readonly List<RectTransform> Rects = new(64);
    private static int _canvasSerial;

    internal static int NextCanvasSerial() => ++_canvasSerial;

    internal static void Reset()
    {
        Canvases.Clear();
        Rects.Clear();
        _canvasSerial = 0;
        UiInput.Reset();
        UiFocus.Reset();
        UiText.Reset();
        UiDrawList.Reset();
        DebugGui.Reset();
        Animator.ResetReports();
        Animation.ResetReports();
        ClipBinding.ResetReports();
    }
}
