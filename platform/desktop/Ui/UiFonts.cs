using Raylib_cs;
using Scrapwing.Engine;
using Image = Raylib_cs.Image;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// The interface's fonts, loaded once the window exists: Inter (regular and bold) from the font package carried by
/// this assembly; if that cannot be read, DejaVu Sans from the system's fonts; as a last resort Raylib's built-in
/// font. Each fallback writes a log line. Glyphs are rendered large with mipmaps so that labels stay sharp when
/// drawn small or large. Both styles share one texture, which also holds a white block for plain shapes, so that the
/// interface's text and shapes can be drawn together in one batch.
/// </summary>
internal static unsafe class UiFonts
{
    /// <summary>Glyph size in the atlas, in pixels.</summary>
    public const int BaseSize = 96;

    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu";

    private static bool _loaded;
    private static bool _owned;
    private static Font _regular;
    private static Font _bold;
    private static Task<Rasterized?>? _preparing;
    private static uint _whiteTexture;
    private static System.Numerics.Vector2 _whiteUv;

    public static Font Regular
    {
        get { EnsureLoaded(); return _regular; }
    }

    public static Font Bold
    {
        get { EnsureLoaded(); return _bold; }
    }

    public static Font For(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    /// <summary>
    /// A texture coordinate in the fonts' texture that is white and opaque all around (for plain shapes drawn in the
    /// same batch as text), and that texture; Raylib's default white texture when the built-in font is used.
    /// </summary>
    public static uint WhiteTexture
    {
        get { EnsureLoaded(); return _whiteTexture != 0 ? _whiteTexture : Rlgl.GetTextureIdDefault(); }
    }

    public static System.Numerics.Vector2 WhiteUv
    {
        get { EnsureLoaded(); return _whiteTexture != 0 ? _whiteUv : new System.Numerics.Vector2(0.5f, 0.5f); }
    }

    /// <summary>
    /// Starts rasterising the fonts on a worker thread (glyphs, atlas and its mipmaps need no window), so that
    /// only the texture upload is left for the first frame. Call as early as the process knows it will draw.
    /// </summary>
    public static void Prepare()
    {
        if (_loaded || _preparing is not null) return;
        _preparing = Task.Run(Rasterize);
    }

    private static void EnsureLoaded()
    {
        if (_loaded || !Raylib.IsWindowReady()) return;
        _loaded = true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            var ready = (_preparing ?? Task.FromResult(Rasterize())).GetAwaiter().GetResult();
            _preparing = null;
            if (ready is { } r && Upload(r)) return;
            Log.Warning("Interface font: neither Inter nor DejaVu Sans could be loaded; using the built-in font");
            _regular = _bold = Raylib.GetFontDefault();
            _owned = false;
        }
        finally { StartupTimes.Add("font upload", System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds); }
    }

    /// <summary>A font family rasterised on the CPU, waiting for its upload: both styles' glyphs in one atlas.</summary>
    private readonly record struct Rasterized(string Family, Font Regular, Font Bold, Image Atlas, Rectangle White);

    /// <summary>Inter from this assembly's resources, else DejaVu Sans from the system; null when neither reads.</summary>
    private static Rasterized? Rasterize()
    {
        try
        {
            var codepoints = Codepoints();
            var regular = InterFont.Read("Inter-Regular", out var problem);
            var bold = regular is null ? null : InterFont.Read("Inter-Bold", out problem);
            if (regular is not null && bold is not null && Rasterize(regular, bold, codepoints, "Inter") is { } inter) return inter;
            Log.Warning($"Interface font: Inter unavailable ({problem ?? "its glyphs did not load"}); trying DejaVu Sans");
            try
            {
                regular = File.ReadAllBytes(Path.Combine(DejaVuFolder, "DejaVuSans.ttf"));
                bold = File.ReadAllBytes(Path.Combine(DejaVuFolder, "DejaVuSans-Bold.ttf"));
                return Rasterize(regular, bold, codepoints, "DejaVu Sans");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Interface font: DejaVu Sans unavailable ({ex.Message})");
                return null;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "interface font");
            return null;
        }
    }

    private static Rasterized? Rasterize(byte[] regularTtf, byte[] boldTtf, int[] codepoints, string family)
    {
        var regular = RasterizeOne(regularTtf, codepoints, out var regularAtlas);
        var bold = RasterizeOne(boldTtf, codepoints, out var boldAtlas);
        if (regular.Glyphs == null || bold.Glyphs == null)
        {
            Release(regular, regularAtlas);
            Release(bold, boldAtlas);
            return null;
        }
        var atlas = Stack(regularAtlas, boldAtlas, ref bold, out var white);
        Raylib.UnloadImage(regularAtlas);
        Raylib.UnloadImage(boldAtlas);
        // Mipmaps on the CPU: under a software renderer the GPU's own generation of the large atlas takes about a
        // tenth of a second per font at start-up.
        Raylib.ImageMipmaps(&atlas);
        return new Rasterized(family, regular, bold, atlas, white);
    }

    /// <summary>Rows of the stacked atlas are kept in blocks of this many, so its mipmaps do not mix the parts.</summary>
    private const int StackAlign = 64;

    /// <summary>
    /// The regular atlas on top, the bold one below it (its glyph rectangles moved down accordingly), and a white
    /// block at the bottom. Empty texels are white and transparent, as in the atlases themselves.
    /// </summary>
    private static Image Stack(Image regular, Image bold, ref Font boldFont, out Rectangle white)
    {
        int boldY = Align(regular.Height), whiteY = boldY + Align(bold.Height);
        int w = Math.Max(regular.Width, bold.Width), h = whiteY + StackAlign;
        var data = (byte*)Raylib.MemAlloc((uint)(w * h * 2));
        var texels = new Span<ushort>(data, w * h);
        // Gray 255, alpha 0 (little-endian: the gray byte comes first).
        texels.Fill(0x00FF);
        Copy(regular, texels, w, 0);
        Copy(bold, texels, w, boldY);
        for (int y = whiteY; y < h; y++) texels.Slice(y * w, StackAlign).Fill(0xFFFF);
        for (int i = 0; i < boldFont.GlyphCount; i++) boldFont.Recs[i].Y += boldY;
        white = new Rectangle(0, whiteY, StackAlign, StackAlign);
        return new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };

        static int Align(int rows) => (rows + StackAlign - 1) / StackAlign * StackAlign;

        static void Copy(Image from, Span<ushort> to, int width, int top)
        {
            var src = new ReadOnlySpan<ushort>(from.Data, from.Width * from.Height);
            for (int y = 0; y < from.Height; y++) src.Slice(y * from.Width, from.Width).CopyTo(to.Slice((top + y) * width, from.Width));
        }
    }

    private static void Release(Font font, Image atlas)
    {
        if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null) Raylib.MemFree(font.Recs);
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
    }

    /// <summary>Uploads the atlas (on the window's thread) and keeps the fonts; false when it is unusable.</summary>
    private static bool Upload(Rasterized r)
    {
        var texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        if (texture.Id == 0)
        {
            Log.Warning($"Interface font: {r.Family} did not load");
            Release(r.Regular, default);
            Release(r.Bold, default);
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _regular = r.Regular with { Texture = texture };
        _bold = r.Bold with { Texture = texture };
        _whiteTexture = texture.Id;
        _whiteUv = new System.Numerics.Vector2((r.White.X + r.White.Width * 0.5f) / texture.Width, (r.White.Y + r.White.Height * 0.5f) / texture.Height);
        _owned = true;
        Log.Info($"Interface font: {r.Family}");
        return true;
    }

    /// <summary>Space around each glyph in the atlas, as Raylib's own font loading leaves it.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// A font from TTF bytes the way Raylib's <c>LoadFontFromMemory</c> builds one (glyphs, atlas, glyph images cut
    /// from the atlas). Needs no window.
    /// </summary>
    private static Font RasterizeOne(byte[] ttf, int[] codepoints, out Image atlas)
    {
        atlas = default;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, ttf.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Font
            {
                BaseSize = BaseSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
    }

    /// <summary>Latin with its accents, Cyrillic, and common punctuation and symbols.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(400);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    public static void Unload()
    {
        if (_preparing is { } pending)
        {
            // Rasterised but never drawn (the window closed first): free the CPU images.
            _preparing = null;
            if (pending.GetAwaiter().GetResult() is { } r)
            {
                Release(r.Regular, r.Atlas);
                Release(r.Bold, default);
            }
        }
        if (_loaded && _owned)
        {
            // The two styles share their texture.
            Raylib.UnloadTexture(_regular.Texture);
            Release(_regular, default);
            Release(_bold, default);
        }
        _loaded = _owned = false;
        _regular = _bold = default;
        _whiteTexture = 0;
    }
}
