using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Keyboard and gamepad use of the interface. While a menu is open (a panel whose pointer-catching graphic covers
/// the whole picture), every interactable widget a finger could tap on it, or drawn above it, can take the focus:
/// Tab and Shift+Tab go through them in reading order (top to bottom, left to right), the arrow keys and the d-pad
/// go to the nearest one in their direction, Enter, Space and the pad's A press the focused button or toggle, and
/// left/right move a focused slider by a tenth of its range (held keys repeat). When the focused widget goes away
/// (or a menu opens) the focus goes to the first widget marked <see cref="Selectable.preferFocus"/>, else the first
/// in reading order. Run once per frame with the interface's pointer handling, whatever the time scale.
/// </summary>
public static class UiFocus
{
    /// <summary>Share of the picture a graphic must cover to count as a menu's backdrop.</summary>
    private const float MenuCover = 0.95f;
    private const float RepeatDelay = 0.4f, RepeatEvery = 0.08f;

    private static readonly List<Selectable> Widgets = new(16);
    private static Key _repeatKey;
    private static float _repeatAt;

    /// <summary>The widget the keys work on, or null.</summary>
    public static Selectable? Focused { get; private set; }

    /// <summary>Whether a menu was open at the last frame's interface handling (keys belong to it then).</summary>
    public static bool MenuOpen { get; private set; }

    /// <summary>The widgets that can take the focus now, in reading order.</summary>
    public static IReadOnlyList<Selectable> Candidates => Widgets;

    /// <summary>Whether a ring is drawn around the focused widget (not around one that covers the whole picture).</summary>
    public static bool RingVisible => Focused is { } f && !f.IsDestroyed && MenuOpen && !Covers(f.rectTransform.GetScreenRect());

    /// <summary>Gives the focus to <paramref name="widget"/> when it can take it.</summary>
    public static bool Focus(Selectable widget)
    {
        if (!Widgets.Contains(widget)) return false;
        Focused = widget;
        return true;
    }

    /// <summary>Finds the menu and its widgets, then handles the frame's navigation keys (after the pointer's events).</summary>
    internal static void Process()
    {
        Collect();
        if (Focused is not null && !Widgets.Contains(Focused)) Focused = null;
        Focused ??= Default();
        if (!MenuOpen)
        {
            _repeatKey = Key.None;
            return;
        }

        var events = Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != InputEventKind.KeyDown) continue;
            if (IsRepeating(e.Key))
            {
                _repeatKey = e.Key;
                _repeatAt = Time.unscaledTime + RepeatDelay;
            }
            Handle(e.Key);
            if (!MenuOpen) return;
        }
        if (_repeatKey != Key.None)
        {
            if (!Input.GetKey(_repeatKey)) _repeatKey = Key.None;
            else if (Time.unscaledTime >= _repeatAt)
            {
                _repeatAt = Time.unscaledTime + RepeatEvery;
                Handle(_repeatKey);
            }
        }
    }

    private static bool IsRepeating(Key k) => k is Key.LeftArrow or Key.RightArrow or Key.UpArrow or Key.DownArrow
        or Key.PadLeft or Key.PadRight or Key.PadUp or Key.PadDown;

    private static void Handle(Key key)
    {
        switch (key)
        {
            case Key.Tab:
                Step(Input.GetKeyInFrame(Key.LeftShift) || Input.GetKeyInFrame(Key.RightShift) ? -1 : 1);
                break;
            case Key.UpArrow or Key.PadUp: Move(new Vector2(0f, 1f), -1); break;
            case Key.DownArrow or Key.PadDown: Move(new Vector2(0f, -1f), 1); break;
            case Key.LeftArrow or Key.PadLeft: Sideways(-1); break;
            case Key.RightArrow or Key.PadRight: Sideways(1); break;
            // Alt+Enter belongs to the window (fullscreen).
            case Key.Enter when Input.GetKeyInFrame(Key.LeftAlt) || Input.GetKeyInFrame(Key.RightAlt): break;
            case Key.Enter or Key.Space or Key.PadA: Activate(); break;
        }
    }

    private static void Activate()
    {
        var f = Focused;
        if (f is null || f.IsDestroyed || !f.IsInteractable()) return;
        f.Click();
        // What the click did (a panel closed, a scene load) shows at the next frame's collection.
    }

    private static void Sideways(int sign)
    {
        if (Focused is Slider s && s.Axis == 0)
        {
            s.Step(sign);
            return;
        }
        Move(new Vector2(sign, 0f), sign);
    }

    /// <summary>To the next or previous widget in reading order, round the end.</summary>
    private static void Step(int by)
    {
        if (Widgets.Count == 0) return;
        int i = Focused is null ? -1 : Widgets.IndexOf(Focused);
        if (i < 0) { Focused = Widgets[by > 0 ? 0 : Widgets.Count - 1]; return; }
        Focused = Widgets[((i + by) % Widgets.Count + Widgets.Count) % Widgets.Count];
    }

    /// <summary>To the nearest widget in <paramref name="dir"/> (screen y up); without one, a step in reading order.</summary>
    private static void Move(Vector2 dir, int fallback)
    {
        if (Focused is null) { Step(fallback); return; }
        var from = Focused.rectTransform.GetScreenRect().center;
        // Widgets ahead that share the row (or the column) come first, the nearest of them; without any, the one
        // nearest by the distance ahead plus four times the gap beside.
        var here = Focused.rectTransform.GetScreenRect();
        Selectable? best = null;
        float bestScore = float.MaxValue;
        bool bestInLine = false;
        foreach (var w in Widgets)
        {
            if (w == Focused) continue;
            var r = w.rectTransform.GetScreenRect();
            float along = Vector2.Dot(r.center - from, dir);
            if (along <= 1f) continue;
            float gap = dir.X != 0f ? Gap(here.yMin, here.yMax, r.yMin, r.yMax) : Gap(here.xMin, here.xMax, r.xMin, r.xMax);
            bool inLine = gap <= 0f;
            float score = along + 4f * gap;
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                bestScore = score;
                best = w;
                bestInLine = inLine;
            }
        }
        if (best is not null) Focused = best;
        else Step(fallback);
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));

    private static Selectable? Default()
    {
        foreach (var w in Widgets) if (w.preferFocus) return w;
        return Widgets.Count > 0 ? Widgets[0] : null;
    }

    private static void Collect()
    {
        Widgets.Clear();
        var items = UiDrawList.ScreenItems;
        int menu = -1;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.Graphic;
            if (!it.BlocksPointer || !g.raycastTarget || g.IsDestroyed || !g.isActiveAndEnabled) continue;
            if (Covers(g.rectTransform.GetScreenRect())) { menu = i; break; }
        }
        MenuOpen = menu >= 0;
        if (!MenuOpen) return;
        for (int i = menu; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.BlocksPointer || !it.Graphic.raycastTarget) continue;
            var w = UiInput.WidgetOf(it.Graphic.gameObject);
            if (w is null || Widgets.Contains(w) || !w.IsInteractable()) continue;
            // Only what a finger could reach: the widget is on top at its own centre.
            if (UiInput.HitTest(w.rectTransform.GetScreenRect().center, out _) != w) continue;
            Widgets.Add(w);
        }
        SortReadingOrder(Widgets);
    }

    /// <summary>Rows from the top (widgets whose centres are within half the smaller height of each other share one), left to right in a row.</summary>
    /// <remarks>Runs every frame a menu is open, so it works in a buffer kept from frame to frame and allocates nothing.</remarks>
    internal static void SortReadingOrder(List<Selectable> widgets)
    {
        if (widgets.Count < 2) return;
        Placed.Clear();
        foreach (var w in widgets) Placed.Add(new PlacedWidget(w, w.rectTransform.GetScreenRect()));
        Placed.Sort(TopFirst.Instance);
        int start = 0;
        while (start < Placed.Count)
        {
            var first = Placed[start].Rect;
            int end = start + 1;
            while (end < Placed.Count)
            {
                var r = Placed[end].Rect;
                if (first.center.Y - r.center.Y > MathF.Min(first.height, r.height) * 0.5f) break;
                end++;
            }
            Placed.Sort(start, end - start, LeftFirst.Instance);
            start = end;
        }
        widgets.Clear();
        foreach (var p in Placed) widgets.Add(p.Widget);
        Placed.Clear();
    }

    private readonly record struct PlacedWidget(Selectable Widget, Rect Rect);

    private static readonly List<PlacedWidget> Placed = new(16);

    private sealed class TopFirst : IComparer<PlacedWidget>
    {
        public static readonly TopFirst Instance = new();
        public int Compare(PlacedWidget a, PlacedWidget b) => b.Rect.center.Y.CompareTo(a.Rect.center.Y);
    }

    private sealed class LeftFirst : IComparer<PlacedWidget>
    {
        public static readonly LeftFirst Instance = new();
        public int Compare(PlacedWidget a, PlacedWidget b) => a.Rect.center.X.CompareTo(b.Rect.center.X);
    }

    private static bool Covers(Rect r)
    {
        float w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return false;
        float ix = MathF.Max(0f, MathF.Min(r.xMax, w) - MathF.Max(r.xMin, 0f));
        float iy = MathF.Max(0f, MathF.Min(r.yMax, h) - MathF.Max(r.yMin, 0f));
        return ix * iy >= MenuCover * w * h;
    }

    /// <summary>Forgets the widgets of a torn-down scene (the next frame's collection would drop them).</summary>
    internal static void ForgetDestroyed()
    {
        Widgets.RemoveAll(static w => w.IsDestroyed);
        if (Focused is { IsDestroyed: true }) Focused = null;
    }

    internal static void Reset()
    {
        Widgets.Clear();
        Focused = null;
        MenuOpen = false;
        _repeatKey = Key.None;
    }
}
