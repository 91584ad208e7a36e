using System.Diagnostics;
using Raylib_cs;
using Scrapwing.Engine;
using EngineTexture = Scrapwing.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Scrapwing.Desktop;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again after <see cref="EngineTexture.Apply"/>.
/// Uploaded textures have Raylib's orientation (first row at the top), so Raylib's 2D drawing shows them upright; use
/// <see cref="SourceRect(Sprite)"/> for a sprite's source rectangle in that orientation.
/// Only valid while the window is open (the host owns the cache).
/// </summary>
public static unsafe class TextureCache
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version = int.MinValue;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public long LastUsed;
    }

    private const int IdleFrames = 1800;
    private static readonly Dictionary<EngineTexture, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<EngineTexture> Sweep = new();
    private static long _frame, _uploadTicks;

    /// <summary>Seconds spent uploading textures since the last end of a frame.</summary>
    internal static double UploadSecondsThisFrame => _uploadTicks / (double)Stopwatch.Frequency;
    private static Color32[] _flip = [];

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it when new or changed.</summary>
    public static RlTexture Get(EngineTexture texture)
    {
        if (!Entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            Entries[texture] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != texture.Version || e.Texture.Id == 0)
        {
            long start = Stopwatch.GetTimestamp();
            Upload(texture, e);
            e.Version = texture.Version;
            _uploadTicks += Stopwatch.GetTimestamp() - start;
        }
        if (e.Filter != texture.filterMode || e.Wrap != texture.wrapMode) ApplySampling(texture, e);
        return e.Texture;
    }

    /// <summary>The sprite's rectangle in the uploaded texture's pixels, top-left origin (for Raylib's 2D drawing).</summary>
    public static Rectangle SourceRect(Sprite sprite)
    {
        var r = sprite.rect;
        return new Rectangle(r.x, sprite.texture.height - r.yMax, r.width, r.height);
    }

    private static void Upload(EngineTexture texture, Entry e)
    {
        int w = texture.width, h = texture.height;
        if (_flip.Length < w * h) _flip = new Color32[w * h];
        var src = texture.Pixels;
        for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w, w).CopyTo(_flip.AsSpan(y * w, w));
        fixed (Color32* p = _flip)
        {
            if (e.Texture.Id != 0 && e.Texture.Width == w && e.Texture.Height == h)
            {
                Raylib.UpdateTexture(e.Texture, p);
                if (texture.filterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref e.Texture);
                return;
            }
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Texture = Raylib.LoadTextureFromImage(img);
        }
        if (texture.filterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref e.Texture);
        ApplySampling(texture, e);
    }

    private static void ApplySampling(EngineTexture texture, Entry e)
    {
        e.Filter = texture.filterMode;
        e.Wrap = texture.wrapMode;
        if (texture.filterMode == FilterMode.Trilinear)
        {
            // Mipmaps are made at the upload; a texture that had none (its mode changed since) gets them now.
            if (e.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref e.Texture);
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Trilinear);
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Anisotropic16X);
        }
        else Raylib.SetTextureFilter(e.Texture, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Texture, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>Advances the frame count and releases textures not drawn for a while.</summary>
    internal static void EndFrame()
    {
        _uploadTicks = 0;
        _frame++;
        if (_frame % 300 != 0) return;
        foreach (var (tex, e) in Entries)
            if (_frame - e.LastUsed > IdleFrames) Sweep.Add(tex);
        foreach (var tex in Sweep)
        {
            Raylib.UnloadTexture(Entries[tex].Texture);
            Entries.Remove(tex);
        }
        Sweep.Clear();
    }

    /// <summary>Releases every GPU texture (when the window closes).</summary>
    internal static void Clear()
    {
        foreach (var e in Entries.Values)
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        Entries.Clear();
    }
}
