namespace Scrapwing.Engine;

/// <summary>
/// Process-wide state of the interface: the live canvases and rectangle transforms, and the frame's pointer handling.
/// Everything here is cleared by the engine's reset point.
/// </summary>
internal static class UiSystem
{
    internal static readonly List<Canvas> Canvases = new(4);
    /// <summary>Every canvas created and not destroyed, switched on or not (a switched-off one still places its rectangle).</summary>
    internal static readonly List<Canvas> AllCanvases = new(4);
    internal static readonly List<RectTransform> Rects = new(64);
    internal static readonly List<CanvasGroup> Groups = new(16);
    private static int _canvasSerial;

    /// <summary>Grows whenever an interface rectangle is laid out anew or an interface object's transform moves.</summary>
    internal static int LayoutVersion;

    internal static int NextCanvasSerial() => ++_canvasSerial;

    /// <summary>The interface's state lets go of a torn-down scene's objects.</summary>
    internal static void ForgetDestroyed()
    {
        UiInput.ForgetDestroyed();
        UiFocus.ForgetDestroyed();
        UiDrawList.ForgetDestroyed();
    }

    internal static void Reset()
    {
        Canvases.Clear();
        AllCanvases.Clear();
        Rects.Clear();
        Groups.Clear();
        _canvasSerial = 0;
        LayoutVersion++;
        UiInput.Reset();
        UiFocus.Reset();
        UiText.Reset();
        UiDrawList.Reset();
        UiLayout.Reset();
        DebugGui.Reset();
        Animator.ResetReports();
        Animation.ResetReports();
        ClipBinding.ResetReports();
    }
}
