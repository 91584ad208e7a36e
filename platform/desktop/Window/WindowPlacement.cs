namespace Scrapwing.Desktop;

/// <summary>A display's rectangle on the desktop (screen coordinates, top-left origin) and its content scale.</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height, float Scale = 1f)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>Where the window is and how big (its content area, in screen pixels), and whether it fills its display.</summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height, bool Fullscreen = false);

/// <summary>
/// Where the window opens: the remembered geometry when it still fits a display, else a sensible new one. The size
/// never exceeds the display (less room for the title bar and the panels of the desktop); the window's top edge
/// and most of its width must lie on one display, else it is centred on the first display. A first launch opens
/// at the base size times the display's content scale (so it has the same physical size on a high-density
/// display), shrunk to fit and centred.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Room left for window decorations and desktop panels on each axis.</summary>
    public const int MarginX = 16, MarginY = 48;
    public const int MinWidth = 90, MinHeight = 160;

    public static WindowGeometry Place(WindowGeometry? stored, IReadOnlyList<DisplayArea> displays, int baseWidth, int baseHeight)
    {
        baseWidth = Math.Max(MinWidth, baseWidth);
        baseHeight = Math.Max(MinHeight, baseHeight);
        if (displays.Count == 0)
        {
            var g = stored ?? new WindowGeometry(0, 0, baseWidth, baseHeight);
            return g with { Width = Math.Clamp(g.Width, MinWidth, 8192), Height = Math.Clamp(g.Height, MinHeight, 8192) };
        }

        if (stored is { } s && s.Width > 0 && s.Height > 0 && Home(s, displays) is { } home)
        {
            var d = displays[home];
            int w = Math.Clamp(s.Width, MinWidth, Math.Max(MinWidth, d.Width - MarginX));
            int h = Math.Clamp(s.Height, MinHeight, Math.Max(MinHeight, d.Height - MarginY));
            int x = Math.Clamp(s.X, d.X, Math.Max(d.X, d.X + d.Width - w));
            int y = Math.Clamp(s.Y, d.Y, Math.Max(d.Y, d.Y + d.Height - h));
            return new WindowGeometry(x, y, w, h, s.Fullscreen);
        }

        // A new window (or one remembered where no display is now): the base size at the display's scale, on the first display.
        var first = displays[0];
        float scale = float.IsFinite(first.Scale) && first.Scale > 0f ? Math.Clamp(first.Scale, 1f, 4f) : 1f;
        int width = (int)MathF.Round(baseWidth * scale), height = (int)MathF.Round(baseHeight * scale);
        if (stored is { } kept && kept.Width > 0 && kept.Height > 0)
        {
            width = kept.Width;
            height = kept.Height;
        }
        float fit = MathF.Min(1f, MathF.Min((first.Width - MarginX) / (float)width, (first.Height - MarginY) / (float)height));
        if (fit < 1f)
        {
            width = (int)(width * fit);
            height = (int)(height * fit);
        }
        width = Math.Max(MinWidth, width);
        height = Math.Max(MinHeight, height);
        int cx = first.X + Math.Max(0, (first.Width - width) / 2);
        int cy = first.Y + Math.Max(0, (first.Height - height) / 2);
        return new WindowGeometry(cx, cy, width, height, stored?.Fullscreen ?? false);
    }

    /// <summary>The display that holds the window's top edge and at least half its width, or null when none does.</summary>
    private static int? Home(WindowGeometry g, IReadOnlyList<DisplayArea> displays)
    {
        for (int i = 0; i < displays.Count; i++)
        {
            var d = displays[i];
            if (g.Y < d.Y || g.Y >= d.Y + d.Height) continue;
            long left = Math.Max(g.X, d.X), right = Math.Min((long)g.X + g.Width, (long)d.X + d.Width);
            if ((right - left) * 2 >= Math.Min(g.Width, d.Width)) return i;
        }
        return null;
    }
}
