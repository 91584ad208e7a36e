using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// The interface's pointer handling, run once per frame by the canvases (whatever the time scale). Every pointer
/// event of the frame is handled in order, so a press and a release that fall between two polls still make a click.
/// A press goes to the topmost graphic under the pointer that catches it; the widget on that graphic's object or
/// its nearest ancestor receives the press (and the drags) if it is interactable. A release over the same widget
/// clicks it. A graphic that catches the pointer blocks everything drawn below it. The keyboard's and gamepad's
/// use of the open menu follows the pointer's events (<see cref="UiFocus"/>).
/// </summary>
public static class UiInput
{
    private static int _frame = -1;

    /// <summary>The widget pressed and not yet released, if any.</summary>
    public static Selectable? Pressed { get; private set; }

    /// <summary>The widget under the pointer after the frame's events.</summary>
    public static Selectable? Hovered { get; private set; }

    private static bool _pressedOnUi;

    /// <summary>Whether a pointer press of this frame landed on the interface (so game code can ignore it).
    /// Reading it handles the frame's interface input first if that has not happened yet.</summary>
    public static bool PressedOnUi
    {
        get
        {
            ProcessFrame();
            return _pressedOnUi;
        }
    }

    /// <summary>Handles the frame's pointer events; further calls in the same frame do nothing.</summary>
    public static void ProcessFrame()
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        _pressedOnUi = false;
        // A press or a release is always hit-tested on a list built this frame; otherwise (no events, or only the
        // pointer moving, as during a drag) the last one serves while nothing on the interface changed (headless, no
        // drawing builds it).
        var events = Input.FrameEvents;
        if (PressOrRelease(events)) UiDrawList.Build();
        else UiDrawList.BuildIfChanged();

        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: Down(e.Position); break;
                case InputEventKind.PointerMove: Move(e.Position); break;
                case InputEventKind.PointerUp: Up(e.Position); break;
            }
        }
        if (Pressed is not null && (Pressed.IsDestroyed || !Pressed.IsInteractable())) Pressed = null;
        Hovered = HitTest(Input.pointerPosition, out _);
        UiFocus.Process();
    }

    private static bool PressOrRelease(IReadOnlyList<InputEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
            if (events[i].Kind is InputEventKind.PointerDown or InputEventKind.PointerUp) return true;
        return false;
    }

    /// <summary>Whether a graphic that catches the pointer lies under this screen point.</summary>
    public static bool IsOverUi(Vector2 screen)
    {
        ProcessFrame();
        HitTest(screen, out var g);
        return g is not null;
    }

    /// <summary>
    /// The widget that a press at this screen point would reach (null when none, or when the topmost graphic belongs
    /// to no widget); <paramref name="graphic"/> is the topmost graphic hit. Uses the last built draw list.
    /// </summary>
    public static Selectable? HitTest(Vector2 screen, out Graphic? graphic)
    {
        graphic = null;
        var items = UiDrawList.ScreenItems;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.Graphic;
            if (!it.BlocksPointer || !g.raycastTarget || g.IsDestroyed || !g.isActiveAndEnabled) continue;
            var rt = g.rectTransform;
            if (!rt.TryScreenToLocal(screen, out var local) || !rt.rect.Contains(local)) continue;
            graphic = g;
            return WidgetOf(g.gameObject);
        }
        return null;
    }

    internal static Selectable? WidgetOf(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.enabled && !s.IsDestroyed) return s;
        }
        return null;
    }

    private static void Down(Vector2 p)
    {
        var hit = HitTest(p, out var g);
        if (g is not null) _pressedOnUi = true;
        Pressed = hit is not null && hit.IsInteractable() ? hit : null;
        Pressed?.PointerDown(p);
    }

    private static void Move(Vector2 p)
    {
        if (Pressed is null) return;
        if (Pressed.IsDestroyed || !Pressed.IsInteractable()) { Pressed = null; return; }
        Pressed.PointerDrag(p);
    }

    private static void Up(Vector2 p)
    {
        var pressed = Pressed;
        Pressed = null;
        if (pressed is null || pressed.IsDestroyed || !pressed.IsInteractable()) return;
        pressed.PointerDrag(p);
        pressed.PointerUp(p);
        if (HitTest(p, out _) == pressed && pressed.IsInteractable()) pressed.Click();
    }

    /// <summary>Forgets the widgets of a torn-down scene (a destroyed widget is treated as none everywhere).</summary>
    internal static void ForgetDestroyed()
    {
        if (Pressed is { IsDestroyed: true }) Pressed = null;
        if (Hovered is { IsDestroyed: true }) Hovered = null;
    }

    internal static void Reset()
    {
        _frame = -1;
        Pressed = null;
        Hovered = null;
        _pressedOnUi = false;
    }
}
