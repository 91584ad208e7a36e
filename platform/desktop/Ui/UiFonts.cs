using Raylib_cs;
using Scrapwing.Engine;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// The interface's fonts, loaded once the window exists: Inter (regular and bold) from the font package carried by
/// this assembly; if that cannot be read, DejaVu Sans from the system's fonts; as a last resort Raylib's built-in
/// font. Each fallback writes a log line. Glyphs are rendered large with mipmaps so that labels stay sharp when
/// drawn small or large.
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

    public static Font Regular
    {
        get { EnsureLoaded(); return _regular; }
    }

    public static Font Bold
    {
        get { EnsureLoaded(); return _bold; }
    }

    public static Font For(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    private static void EnsureLoaded()
    {
        if (_loaded || !Raylib.IsWindowReady()) return;
        _loaded = true;
        var codepoints = Codepoints();

        if (TryInter(codepoints) || TryDejaVu(codepoints)) return;
        Log.Warning("Interface font: neither Inter nor DejaVu Sans could be loaded; using the built-in font");
        _regular = _bold = Raylib.GetFontDefault();
        _owned = false;
    }

    private static bool TryInter(int[] codepoints)
    {
        var regular = InterFont.Read("Inter-Regular", out var problem);
        var bold = regular is null ? null : InterFont.Read("Inter-Bold", out problem);
        if (regular is null || bold is null)
        {
            Log.Warning($"Interface font: Inter unavailable ({problem}); trying DejaVu Sans");
            return false;
        }
        return TryLoad(regular, bold, codepoints, "Inter");
    }

    private static bool TryDejaVu(int[] codepoints)
    {
        try
        {
            var regular = File.ReadAllBytes(Path.Combine(DejaVuFolder, "DejaVuSans.ttf"));
            var bold = File.ReadAllBytes(Path.Combine(DejaVuFolder, "DejaVuSans-Bold.ttf"));
            return TryLoad(regular, bold, codepoints, "DejaVu Sans");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Interface font: DejaVu Sans unavailable ({ex.Message})");
            return false;
        }
    }

    private static bool TryLoad(byte[] regularTtf, byte[] boldTtf, int[] codepoints, string family)
    {
        var regular = LoadSmooth(regularTtf, codepoints);
        var bold = LoadSmooth(boldTtf, codepoints);
        if (!Raylib.IsFontValid(regular) || !Raylib.IsFontValid(bold))
        {
            Log.Warning($"Interface font: {family} did not load");
            if (Raylib.IsFontValid(regular)) Raylib.UnloadFont(regular);
            if (Raylib.IsFontValid(bold)) Raylib.UnloadFont(bold);
            return false;
        }
        _regular = regular;
        _bold = bold;
        _owned = true;
        Log.Info($"Interface font: {family}");
        return true;
    }

    /// <summary>Space around each glyph in the atlas, as Raylib's own font loading leaves it.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// A font from TTF bytes the way Raylib's <c>LoadFontFromMemory</c> builds one (glyphs, atlas, glyph images cut
    /// from the atlas), with the atlas's mipmaps made on the CPU before its upload: under a software renderer the
    /// GPU's own mipmap generation of the large atlas takes about a tenth of a second per font at start-up.
    /// </summary>
    private static Font LoadSmooth(byte[] ttf, int[] codepoints)
    {
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, ttf.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            Raylib.ImageMipmaps(&atlas);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new Font
            {
                BaseSize = BaseSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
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
        if (_loaded && _owned)
        {
            Raylib.UnloadFont(_regular);
            Raylib.UnloadFont(_bold);
        }
        _loaded = _owned = false;
        _regular = _bold = default;
    }
}
