namespace Scrapwing.Engine;

/// <summary>Size of the game picture in pixels and its safe area. The host sets them; headless runs use 540x960.</summary>
public static class Screen
{
    /// <summary>The picture's size until a host sets one (and after a reset).</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>The part of the picture clear of notches and rounded corners; the whole picture on the desktop.</summary>
    public static ScreenRect safeArea { get; private set; } = new(0, 0, DefaultWidth, DefaultHeight);

    public static void SetSize(int w, int h)
    {
        if (w < 1) w = 1;
        if (h < 1) h = 1;
        width = w;
        height = h;
        safeArea = new ScreenRect(0, 0, w, h);
    }

    public static void SetSafeArea(ScreenRect area) => safeArea = area;

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
