using Raylib_cs;
using EngineTexture = Scrapwing.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// GPU copies of the textures the interface draws: uploaded on first use and again whenever a texture's version
/// grows; copies not drawn for a while are released. Pixel rows are uploaded bottom row first, so a texture
/// coordinate v (up) of the engine is the GPU's t directly.
/// </summary>
internal static class UiTextures
{
    private const int IdleFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public int LastUsed;
    }

    private static readonly Dictionary<EngineTexture, Entry> Cache = new(ReferenceEqualityComparer.Instance);
    private static readonly List<EngineTexture> Stale = new();
    private static int _frame;

    public static unsafe GpuTexture Get(EngineTexture texture)
    {
        if (!Cache.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version };
            fixed (Scrapwing.Engine.Color32* p = texture.Pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e.Gpu = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(e.Gpu, texture.filterMode == Scrapwing.Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.Gpu, texture.wrapMode == Scrapwing.Engine.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            Cache[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            fixed (Scrapwing.Engine.Color32* p = texture.Pixels) Raylib.UpdateTexture(e.Gpu, p);
            e.Version = texture.Version;
        }
        e.LastUsed = _frame;
        return e.Gpu;
    }

    /// <summary>Counts a drawn frame and releases copies that have not been drawn for a while.</summary>
    public static void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (tex, e) in Cache)
            if (_frame - e.LastUsed > IdleFramesBeforeRelease) Stale.Add(tex);
        foreach (var tex in Stale)
        {
            Raylib.UnloadTexture(Cache[tex].Gpu);
            Cache.Remove(tex);
        }
        Stale.Clear();
    }

    public static void Unload()
    {
        foreach (var e in Cache.Values) Raylib.UnloadTexture(e.Gpu);
        Cache.Clear();
    }
}
