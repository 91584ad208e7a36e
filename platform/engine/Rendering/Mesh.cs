using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Triangles in the object's local space, with per-vertex normals and optional texture coordinates and colours.
/// A triangle's front is the side from which its corners run clockwise (the left-handed world's convention);
/// back faces are not drawn unless the material is double-sided.
/// The arrays are the mesh's own: after editing one in place call <see cref="MarkChanged"/> (which also refreshes the
/// bounds); assigning an array does it.
/// The window uploads a mesh once and again only after it changed.
/// Several sub-meshes (index lists) share the vertices; a renderer draws sub-mesh i with its material i.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector4[] _colors = [];
    private int[][] _subMeshes = [[]];
    private Bounds _bounds;

    public string name = "Mesh";

    /// <summary>Grows with every change; the window re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; MarkChanged(); }
    }

    /// <summary>One normal per vertex, or empty (the window then lights the mesh as if every normal were up).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; Version++; }
    }

    /// <summary>Texture coordinates per vertex (v up), or empty.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; Version++; }
    }

    /// <summary>Colours per vertex multiplied into the material's colour, or empty (white).</summary>
    public Vector4[] colors
    {
        get => _colors;
        set { _colors = value ?? []; Version++; }
    }

    public int vertexCount => _vertices.Length;

    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _subMeshes.Length) return;
            var next = new int[n][];
            for (int i = 0; i < n; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            _subMeshes = next;
            MarkChanged();
        }
    }

    /// <summary>All triangles (three vertex indices each) of every sub-mesh; assigning makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return _subMeshes[0];
            return _subMeshes.SelectMany(static s => s).ToArray();
        }
        set
        {
            _subMeshes = [value ?? []];
            MarkChanged();
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] indices, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (subMesh >= _subMeshes.Length) subMeshCount = subMesh + 1;
        _subMeshes[subMesh] = indices;
        MarkChanged();
    }

    /// <summary>Local box around the vertices, refreshed when vertices are assigned or by <see cref="RecalculateBounds"/>.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>Tells the window the arrays were edited in place (it uploads them again) and refreshes the bounds.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes = [[]];
        _bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        _bounds = b;
    }

    /// <summary>Smooth normals: each vertex gets the average of the faces it belongs to (shared vertices only).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var sub in _subMeshes)
        {
            for (int i = 0; i + 2 < sub.Length; i += 3)
            {
                int a = sub[i], b = sub[i + 1], c = sub[i + 2];
                if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
                var f = MeshBuilder.FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
                n[a] += f; n[b] += f; n[c] += f;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathf.SafeNormalize(n[i]);
        normals = n;
    }

    /// <summary>Why the mesh cannot be drawn (index out of range, array lengths that differ), or null when it can.</summary>
    public string? Validate()
    {
        int v = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != v) return $"{_normals.Length} normals for {v} vertices";
        if (_uv.Length != 0 && _uv.Length != v) return $"{_uv.Length} texture coordinates for {v} vertices";
        if (_colors.Length != 0 && _colors.Length != v) return $"{_colors.Length} colours for {v} vertices";
        for (int s = 0; s < _subMeshes.Length; s++)
        {
            var sub = _subMeshes[s];
            if (sub.Length % 3 != 0) return $"sub-mesh {s} has {sub.Length} indices, not a multiple of 3";
            foreach (int i in sub)
                if ((uint)i >= (uint)v) return $"sub-mesh {s} refers to vertex {i} of {v}";
        }
        return null;
    }

    public override string ToString() => $"{name} ({vertexCount} vertices)";
}
