using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// How a texture is sampled: <see cref="Trilinear"/> keeps smaller copies of it (mipmaps) and samples them along the
/// surface's slant too, so a texture seen small or at a grazing angle (a label painted on the ground far away) stays
/// smooth instead of breaking into noise.
/// </summary>
public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// An image made by code: width x height pixels of <see cref="Color32"/>, row 0 at the bottom.
/// Pixel writes take effect on screen after <see cref="Apply"/>; the window uploads a texture the first time it is
/// drawn and again after every Apply.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Largest side accepted; bigger requests are clamped (with a log line).</summary>
    public const int MaxSize = 4096;

    private static Texture2D? _white;
    private readonly Color32[] _pixels;

    public string name = "Texture";
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;

    public int width { get; }
    public int height { get; }

    /// <summary>Grows with every <see cref="Apply"/>; the window re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public Texture2D(int width, int height)
    {
        int w = Math.Clamp(width, 1, MaxSize), h = Math.Clamp(height, 1, MaxSize);
        if (w != width || h != height) Log.Warning($"Texture size {width}x{height} out of range; using {w}x{h}");
        this.width = w;
        this.height = h;
        _pixels = new Color32[w * h];
        Array.Fill(_pixels, Color32.White);
    }

    /// <summary>A shared 1x1 white texture.</summary>
    public static Texture2D whiteTexture => _white ??= new Texture2D(1, 1) { name = "White" };

    /// <summary>The pixels, row by row from the bottom; edit them in place and call <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => _pixels;

    public Vector4 GetPixel(int x, int y) => _pixels[Index(x, y)].ToVector();

    public void SetPixel(int x, int y, Vector4 color) => _pixels[Index(x, y)] = Color32.From(color);

    public void SetPixel32(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"expected {_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        pixels.CopyTo(_pixels);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Vector4 color) => Array.Fill(_pixels, Color32.From(color));

    /// <summary>Marks the pixels as changed so the window uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        // Out-of-range coordinates are clamped to the edge, as sampling would.
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return y * width + x;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
