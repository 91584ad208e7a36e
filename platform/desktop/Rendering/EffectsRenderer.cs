using System.Numerics;
using Raylib_cs;
using Scrapwing.Engine;
using EngineTexture = Scrapwing.Engine.Texture2D;

namespace Scrapwing.Desktop;

/// <summary>
/// The unlit, alpha-blended things of a view, drawn through Raylib's batch as camera-facing or flat quads:
/// projected pictures on the ground, sprites, particles, lines and trails. Depth is tested but not written. The
/// quads of a view are gathered in one <see cref="QuadBatch"/>, drawn in as many calls as texture and blend changes;
/// small textures come from one <see cref="SpriteAtlas"/>, so that depth-sorted sprites of different pictures share a call.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    private readonly EngineTexture _dot = SoftDot(32);
    private readonly List<(float depth, Component item)> _sorted = new(64);
    // A comparison delegate, not a comparer: sorting a list with a comparer makes a new delegate on every call.
    private static readonly Comparison<(float depth, Component item)> FarFirst = static (a, b) => b.depth.CompareTo(a.depth);
    private readonly QuadBatch _batch = new();
    private readonly SpriteAtlas _atlas = new();
    // Maps the bound texture's coordinates into the atlas (identity for a texture drawn from its own copy).
    private Vector2 _uvOffset, _uvScale = Vector2.One;
    private Vector3 _camPos, _camRight, _camUp;
    private Color _tint = Color.White;

    public void Draw(Camera cam, in Frustum frustum)
    {
        var t = cam.transform;
        _camPos = t.position;
        _camRight = t.right;
        _camUp = t.up;
        int mask = cam.cullingMask;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _batch.Begin();
        _atlas.BeginFrame();

        // Index loops: the registry's lists are read through interfaces, whose enumerators would allocate.
        var projectors = RenderRegistry.Projectors;
        for (int i = 0; i < projectors.Count; i++)
            if (Visible(projectors[i], mask)) DrawDecal(projectors[i]);

        _sorted.Clear();
        var sprites = RenderRegistry.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.sprite is not null && Visible(s, mask)) _sorted.Add((frustum.Depth(s.transform.position) - s.sortingOrder * 1e4f, s));
        }
        var systems = RenderRegistry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.particleCount > 0 && Visible(ps, mask)) _sorted.Add((frustum.Depth(ps.transform.position), ps));
        }
        if (_sorted.Count > 1) _sorted.Sort(FarFirst);
        for (int i = 0; i < _sorted.Count; i++)
        {
            if (_sorted[i].item is SpriteRenderer s) DrawSprite(s);
            else DrawParticles((ParticleSystem)_sorted[i].item);
        }

        var lines = RenderRegistry.LineRenderers;
        for (int i = 0; i < lines.Count; i++)
            if (Visible(lines[i], mask)) DrawLine(lines[i]);
        var trails = RenderRegistry.TrailRenderers;
        for (int i = 0; i < trails.Count; i++)
            if (trails[i].positionCount >= 2 && Visible(trails[i], mask)) DrawTrail(trails[i]);

        _batch.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool Visible(Component c, int mask) => (mask & (1 << (c.gameObject.layer & 31))) != 0;

    // Vertices go to Raylib mirrored in Z (see Handedness).
    private void V(Vector3 w, float u, float v)
        => _batch.Add(new Vector3(w.X, w.Y, -w.Z), _uvOffset.X + u * _uvScale.X, _uvOffset.Y + v * _uvScale.Y, _tint);

    private void Tint(Vector4 c)
    {
        var b = Color32.From(c);
        _tint = new Color(b.r, b.g, b.b, b.a);
    }

    /// <summary>
    /// The texture of the quads that follow: small ones from the atlas, so that the quads of different small textures
    /// share a draw call (drawn straightforwardly, each from its own copy).
    /// </summary>
    private void Bind(EngineTexture? tex, EngineTexture fallback)
    {
        var t = tex ?? fallback;
        if (!QuadBatch.Straightforward && _atlas.TryPlace(t, out _uvOffset, out _uvScale))
        {
            _batch.SetTexture(_atlas.TextureId);
            return;
        }
        _uvOffset = Vector2.Zero;
        _uvScale = Vector2.One;
        _batch.SetTexture(TextureCache.Get(t).Id);
    }

    /// <summary>A quad from its centre and half axes; (u0, v0)-(u1, v1) in the uploaded texture's orientation (v down).</summary>
    private void Quad(Vector3 c, Vector3 halfRight, Vector3 halfUp, float u0, float v0, float u1, float v1)
    {
        V(c - halfRight - halfUp, u0, v1);
        V(c + halfRight - halfUp, u1, v1);
        V(c + halfRight + halfUp, u1, v0);
        V(c - halfRight + halfUp, u0, v0);
    }

    private void DrawDecal(Projector p)
    {
        if (!p.TryGetDecal(out var center, out var right, out var up)) return;
        var mat = p.material;
        Bind(mat?.mainTexture ?? p.texture, EngineTexture.whiteTexture);
        Tint((mat?.color ?? Vector4.One) * p.color);
        Quad(center, right, up, 0, 0, 1, 1);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.sprite!;
        var size = sprite.worldSize;
        var pivot = sprite.pivot;
        var uv = sprite.uvRect;
        float u0 = uv.X, u1 = uv.Z, v0 = 1f - uv.W, v1 = 1f - uv.Y;
        if (s.flipX) (u0, u1) = (u1, u0);
        if (s.flipY) (v0, v1) = (v1, v0);
        var tr = s.transform;
        Vector3 ax, ay, origin;
        if (s.faceCamera)
        {
            var scale = tr.lossyScale;
            ax = _camRight * size.X * scale.X;
            ay = _camUp * size.Y * scale.Y;
            origin = tr.position;
        }
        else
        {
            var m = tr.localToWorldMatrix;
            ax = Vector3.TransformNormal(new Vector3(size.X, 0, 0), m);
            ay = Vector3.TransformNormal(new Vector3(0, size.Y, 0), m);
            origin = tr.position;
        }
        // The pivot sits at the object's origin.
        var center = origin + ax * (0.5f - pivot.X) + ay * (0.5f - pivot.Y);
        Bind(sprite.texture, EngineTexture.whiteTexture);
        Tint(s.color);
        Quad(center, ax * 0.5f, ay * 0.5f, u0, v0, u1, v1);
    }

    private void DrawParticles(ParticleSystem ps)
    {
        var look = ps.renderer;
        bool world = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
        var m = ps.transform.localToWorldMatrix;
        _batch.SetBlend(look.blendMode == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        bool cubes = look.renderMode == ParticleRenderMode.Cube;
        Bind(cubes ? null : look.texture, cubes ? EngineTexture.whiteTexture : _dot);
        foreach (ref readonly var p in ps.Particles)
        {
            var pos = world ? p.position : Vector3.Transform(p.position, m);
            float half = ps.SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            var color = ps.ColorOf(p);
            if (cubes) Cube(pos, half, p.rotation, color);
            else
            {
                Tint(color);
                // A fully transparent quad changes no pixel (depth is not written): fading particles are skipped.
                if (_tint.A == 0) continue;
                float a = p.rotation * Mathf.Deg2Rad;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                var r = (_camRight * cs + _camUp * sn) * half;
                var u = (_camUp * cs - _camRight * sn) * half;
                Quad(pos, r, u, 0, 0, 1, 1);
            }
        }
        _batch.SetBlend(BlendMode.Alpha);
    }

    /// <summary>A small cube turned about the vertical axis, each face a fixed shade of the colour (a cheap flat light).</summary>
    private void Cube(Vector3 c, float h, float yawDegrees, Vector4 color)
    {
        float a = yawDegrees * Mathf.Deg2Rad;
        var x = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * h;
        var z = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * h;
        var y = new Vector3(0, h, 0);
        Face(c + y, x, z, color, 1f);
        Face(c - y, x, z, color, 0.55f);
        Face(c + x, z, y, color, 0.85f);
        Face(c - x, z, y, color, 0.7f);
        Face(c + z, x, y, color, 0.78f);
        Face(c - z, x, y, color, 0.92f);

        void Face(Vector3 center, Vector3 r, Vector3 u, Vector4 col, float shade)
        {
            Tint(new Vector4(col.X * shade, col.Y * shade, col.Z * shade, col.W));
            Quad(center, r, u, 0, 0, 1, 1);
        }
    }

    private void DrawLine(LineRenderer l)
    {
        var pts = l.Positions;
        int n = pts.Length;
        if (n < 2) return;
        var m = l.transform.localToWorldMatrix;
        int segments = l.loop ? n : n - 1;
        Bind(l.material?.mainTexture, EngineTexture.whiteTexture);
        var tint = l.material?.color ?? Vector4.One;
        for (int i = 0; i < segments; i++)
        {
            var a = l.useWorldSpace ? pts[i] : Vector3.Transform(pts[i], m);
            var b = l.useWorldSpace ? pts[(i + 1) % n] : Vector3.Transform(pts[(i + 1) % n], m);
            float ta = (float)i / segments, tb = (float)(i + 1) / segments;
            Band(a, b, l.WidthAt(ta), l.WidthAt(tb), l.ColorAt(ta) * tint, l.ColorAt(tb) * tint, ta, tb);
        }
    }

    private void DrawTrail(TrailRenderer tr)
    {
        int n = tr.positionCount;
        float now = Time.time;
        float life = Math.Max(1e-4f, tr.time);
        Bind(tr.material?.mainTexture, EngineTexture.whiteTexture);
        var tint = tr.material?.color ?? Vector4.One;
        // Newest point first: the start values belong to the object's end of the trail.
        for (int i = n - 1; i > 0; i--)
        {
            var pa = tr.GetPoint(i);
            var pb = tr.GetPoint(i - 1);
            float ta = Mathf.Clamp01((now - pa.time) / life), tb = Mathf.Clamp01((now - pb.time) / life);
            Band(pa.position, pb.position, tr.WidthAt(ta), tr.WidthAt(tb), tr.ColorAt(ta) * tint, tr.ColorAt(tb) * tint, ta, tb);
        }
    }

    /// <summary>One segment of a band turned towards the camera.</summary>
    private void Band(Vector3 a, Vector3 b, float wa, float wb, Vector4 ca, Vector4 cb, float ua, float ub)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        var toEye = _camPos - (a + b) * 0.5f;
        var side = Vector3.Cross(along, toEye);
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(along, _camUp);
        side = Mathf.SafeNormalize(side);
        Tint(ca);
        V(a - side * (wa * 0.5f), ua, 1);
        V(a + side * (wa * 0.5f), ua, 0);
        Tint(cb);
        V(b + side * (wb * 0.5f), ub, 0);
        V(b - side * (wb * 0.5f), ub, 1);
    }

    /// <summary>A white dot fading out towards its rim, the default picture of a particle.</summary>
    private static EngineTexture SoftDot(int size)
    {
        var t = new EngineTexture(size, size) { name = "ParticleDot" };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Mathf.Clamp01(1f - d);
                t.SetPixel(x, y, new Vector4(1, 1, 1, MathF.Pow(a, 0.8f)));
            }
        }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _atlas.Dispose();
    }
}
