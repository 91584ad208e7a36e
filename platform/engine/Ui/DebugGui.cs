using System.Numerics;

namespace Scrapwing.Engine;

public enum DebugGuiKind
{
    Label,
    Box,
    Button,
}

/// <summary>One element of the immediate-mode debug interface, with the tint that was current when it was made.</summary>
public readonly record struct DebugGuiItem(DebugGuiKind Kind, Rect Area, string Text, Vector4 Color, int FontSize);

/// <summary>
/// The immediate-mode debug interface: code calls <see cref="Label"/>, <see cref="Box"/> and <see cref="Button"/>
/// during a frame, and the desktop draws that frame's elements on top of everything. <see cref="color"/> is the
/// tint of the elements made after it is set. Areas are screen pixels with the origin at the bottom-left.
/// </summary>
public static class DebugGui
{
    private static readonly List<DebugGuiItem> Items = new(32);
    private static readonly List<(Vector2 Down, Vector2 Up)> Clicks = new(2);
    private static int _frame = -1;
    private static Vector2? _openPress;
    private static readonly Vector4 DefaultColor = Vector4.One;
    private const int DefaultFontSize = 18;

    /// <summary>Tint of the elements made from now on (r, g, b, a from 0 to 1).</summary>
    public static Vector4 color = DefaultColor;

    /// <summary>Text size in pixels of the elements made from now on.</summary>
    public static int fontSize = DefaultFontSize;

    /// <summary>The elements made in the current frame, in order.</summary>
    public static IReadOnlyList<DebugGuiItem> FrameItems
    {
        get
        {
            EnsureFrame();
            return Items;
        }
    }

    public static void Label(Rect area, string text) => Add(DebugGuiKind.Label, area, text);

    public static void Box(Rect area, string text = "") => Add(DebugGuiKind.Box, area, text);

    /// <summary>A button; true in the frame in which the pointer was pressed and released on it.</summary>
    public static bool Button(Rect area, string text)
    {
        Add(DebugGuiKind.Button, area, text);
        foreach (var (down, up) in Clicks)
            if (area.Contains(down) && area.Contains(up)) return true;
        return false;
    }

    private static void Add(DebugGuiKind kind, Rect area, string text)
    {
        EnsureFrame();
        Items.Add(new DebugGuiItem(kind, area, text ?? "", color, fontSize));
    }

    /// <summary>Starts a new frame's list on first use in a frame, pairing the frame's presses and releases.</summary>
    private static void EnsureFrame()
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        Items.Clear();
        Clicks.Clear();
        var events = Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.PointerDown) _openPress = e.Position;
            else if (e.Kind == InputEventKind.PointerUp && _openPress is { } d)
            {
                Clicks.Add((d, e.Position));
                _openPress = null;
            }
        }
    }

    internal static void Reset()
    {
        Items.Clear();
        Clicks.Clear();
        _frame = -1;
        _openPress = null;
        color = DefaultColor;
        fontSize = DefaultFontSize;
    }
}
