using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// A polyline through <see cref="positionCount"/> points, drawn as a flat band turned towards the camera,
/// its width and colour running from the start values to the end values. Unlit.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    /// <summary>Points are world positions (true) or positions in the object's local space (false).</summary>
    public bool useWorldSpace = true;
    /// <summary>Join the last point back to the first.</summary>
    public bool loop;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Vector4 startColor = Vector4.One;
    public Vector4 endColor = Vector4.One;
    /// <summary>Optional material; its colour multiplies the line's colours and its texture runs along the line.</summary>
    public Material? material;

    public int positionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            for (int i = _count; i < n; i++) _positions[i] = Vector3.Zero;
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} outside 0..{_count - 1}");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} outside 0..{_count - 1}");
        return _positions[index];
    }

    /// <summary>Replaces all points (the count becomes the length of <paramref name="positions"/>).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>The points as set (local or world, by <see cref="useWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier;

    public Vector4 ColorAt(float t) => Mathf.Lerp(startColor, endColor, t);
}
