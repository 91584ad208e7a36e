using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Builds low-poly meshes face by face with flat normals: every face gets its own corners, so each face is lit as one
/// flat colour. Corners are given clockwise as seen from the front of the face (the left-handed world's winding).
/// The current <see cref="color"/> is stored per vertex, so one mesh can carry several colours in one draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new(64);
    private readonly List<Vector3> _normals = new(64);
    private readonly List<Vector2> _uvs = new(64);
    private readonly List<Vector4> _colors = new(64);
    private readonly List<int> _indices = new(96);
    private bool _anyColor;

    /// <summary>Vertex colour of the faces added from now on.</summary>
    public Vector4 color = Vector4.One;

    /// <summary>
    /// Applied to every corner added from now on (identity by default). A mirroring transform (negative determinant)
    /// reverses the corners' order as well, so faces keep facing out.
    /// </summary>
    public Matrix4x4 transform = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    /// <summary>The box around the corners added since the builder held <paramref name="firstVertex"/> of them.</summary>
    public Bounds BoundsSince(int firstVertex)
    {
        if (firstVertex >= _positions.Count) return default;
        Vector3 lo = _positions[firstVertex], hi = lo;
        for (int i = firstVertex + 1; i < _positions.Count; i++)
        {
            lo = Vector3.Min(lo, _positions[i]);
            hi = Vector3.Max(hi, _positions[i]);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        return b;
    }

    /// <summary>Sets the colour of the faces added next; a colour other than white makes the mesh carry vertex colours.</summary>
    public MeshBuilder Color(Vector4 c)
    {
        color = c;
        return this;
    }

    /// <summary>The outward normal of a clockwise triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Mathf.SafeNormalize(Vector3.Cross(b - a, c - a));

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
        => Triangle(a, b, c, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 0));

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        if (Mirrors)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }
        var n = FaceNormal(a, b, c);
        int i = _positions.Count;
        Add(a, n, uvA);
        Add(b, n, uvB);
        Add(c, n, uvC);
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
        return this;
    }

    /// <summary>A flat four-cornered face, corners clockwise from the front (a at the lower left when seen from the front).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        d = Vector3.Transform(d, transform);
        if (Mirrors) (a, b, c, d) = (d, c, b, a);
        var n = Mathf.SafeNormalize(FaceNormal(a, b, c) + FaceNormal(a, c, d));
        int i = _positions.Count;
        Add(a, n, new Vector2(0, 0));
        Add(b, n, new Vector2(0, 1));
        Add(c, n, new Vector2(1, 1));
        Add(d, n, new Vector2(1, 0));
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
        return this;
    }

    /// <summary>A flat convex polygon, corners clockwise from the front, filled as a fan from the first corner.</summary>
    public MeshBuilder Polygon(ReadOnlySpan<Vector3> corners)
    {
        for (int k = 1; k + 1 < corners.Length; k++) Triangle(corners[0], corners[k], corners[k + 1]);
        return this;
    }

    /// <summary>Adds the triangles of another mesh (re-faceted with flat normals), placed by <paramref name="placement"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 placement)
    {
        var saved = transform;
        transform = placement * saved;
        var v = mesh.vertices;
        var cols = mesh.colors;
        var keep = color;
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (cols.Length == v.Length && v.Length > 0) color = keep * cols[tris[i]];
            Triangle(v[tris[i]], v[tris[i + 1]], v[tris[i + 2]]);
        }
        color = keep;
        transform = saved;
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh { name = name };
        m.vertices = _positions.ToArray();
        m.normals = _normals.ToArray();
        m.uv = _uvs.ToArray();
        if (_anyColor) m.colors = _colors.ToArray();
        m.triangles = _indices.ToArray();
        return m;
    }

    private bool Mirrors => transform.GetDeterminant() < 0f;

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
        _colors.Add(color);
        if (color != Vector4.One) _anyColor = true;
    }
}
