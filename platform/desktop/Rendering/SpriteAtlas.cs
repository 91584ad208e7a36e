using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Scrapwing.Engine;
using EngineTexture = Scrapwing.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Scrapwing.Desktop;

/// <summary>
/// Small engine textures that are filtered bilinearly and clamped at their edges, packed side by side into one GPU
/// texture so that quads of different small textures (the scene's badges, shadows and particles, the interface's
/// icons) share a draw call.
/// Rows are stored as <see cref="TextureCache"/> stores them (first row at the top). Each texture keeps a border
/// of one texel copied from its edge, so sampling up to its edge reads what clamping reads: the picture is the same
/// as from the texture's own copy. A texture is uploaded again when its version grows. A texture that does not fit
/// is drawn from its own copy; a full atlas starts over empty at the next frame (the textures in use are packed
/// again as they are drawn), at most once a second.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    private const int Side = 1024;

    /// <summary>Largest texture side packed; larger textures are drawn from their own copies.</summary>
    public const int MaxPacked = 128;

    private const long RestartEveryMs = 1000;

    private sealed class Slot
    {
        public int Generation, Version, X, Y;
    }

    private readonly ConditionalWeakTable<EngineTexture, Slot> _slots = new();
    private RlTexture _gpu;
    private int _generation;
    private int _shelfX, _shelfY, _shelfHeight;
    private long _restartedAt = long.MinValue;
    private bool _full;
    private Color32[] _scratch = [];

    /// <summary>The atlas's GPU texture id (0 before the first packing).</summary>
    public uint TextureId => _gpu.Id;

    /// <summary>
    /// Where <paramref name="texture"/> lies in the atlas, packing or refreshing it when needed: a texture
    /// coordinate (u, v) of the texture (v down) is (offset + u * scale) in the atlas. False when it is not packed.
    /// </summary>
    public bool TryPlace(EngineTexture texture, out Vector2 offset, out Vector2 scale)
    {
        offset = default;
        scale = default;
        int w = texture.width, h = texture.height;
        if (w > MaxPacked || h > MaxPacked || texture.filterMode != FilterMode.Bilinear || texture.wrapMode != TextureWrapMode.Clamp) return false;
        if (!_slots.TryGetValue(texture, out var slot))
        {
            slot = new Slot { Generation = _generation - 1 };
            _slots.Add(texture, slot);
        }
        if (slot.Generation != _generation)
        {
            if (!Reserve(w + 2, h + 2, out int x, out int y)) return false;
            slot.Generation = _generation;
            slot.X = x;
            slot.Y = y;
            slot.Version = texture.Version - 1;
        }
        if (slot.Version != texture.Version)
        {
            Upload(texture, slot.X, slot.Y);
            slot.Version = texture.Version;
        }
        offset = new Vector2((slot.X + 1f) / Side, (slot.Y + 1f) / Side);
        scale = new Vector2((float)w / Side, (float)h / Side);
        return true;
    }

    /// <summary>Call before a frame's first <see cref="TryPlace"/>: empties a full atlas, at most once a second.</summary>
    public void BeginFrame()
    {
        if (!_full) return;
        long now = Environment.TickCount64;
        if (now - _restartedAt < RestartEveryMs) return;
        _restartedAt = now;
        _full = false;
        _generation++;
        _shelfX = _shelfY = _shelfHeight = 0;
    }

    /// <summary>A free rectangle of the size given, from shelves filled left to right, top to bottom.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        if (_gpu.Id == 0) Create();
        if (_shelfX + w > Side)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > Side)
        {
            // Quads placed earlier in this frame still point into the atlas: it starts over at the next frame.
            _full = true;
            x = y = 0;
            return false;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    /// <summary>Copies the texture's pixels top row first, with a border of its edge texels, into the atlas.</summary>
    private void Upload(EngineTexture texture, int x, int y)
    {
        int w = texture.width, h = texture.height, bw = w + 2, bh = h + 2;
        if (_scratch.Length < bw * bh) _scratch = new Color32[bw * bh];
        var src = texture.Pixels;
        for (int j = 0; j < bh; j++)
        {
            // Atlas row j shows the texture's row h-1-(j-1), clamped to the texture for the border rows.
            int row = h - 1 - Math.Clamp(j - 1, 0, h - 1);
            var from = src.Slice(row * w, w);
            var to = _scratch.AsSpan(j * bw, bw);
            from.CopyTo(to.Slice(1, w));
            to[0] = from[0];
            to[bw - 1] = from[w - 1];
        }
        fixed (Color32* p = _scratch) Raylib.UpdateTextureRec(_gpu, new Rectangle(x, y, bw, bh), p);
    }

    private void Create()
    {
        var blank = new Color32[Side * Side];
        fixed (Color32* p = blank)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_gpu, TextureWrap.Clamp);
    }

    /// <summary>Releases the GPU texture (while the GL context is open); the next packing starts afresh.</summary>
    public void Dispose()
    {
        if (_gpu.Id != 0) Raylib.UnloadTexture(_gpu);
        _gpu = default;
        _generation++;
        _full = false;
        _shelfX = _shelfY = _shelfHeight = 0;
    }
}
