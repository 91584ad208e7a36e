using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// A band left behind a moving object: after every frame the object's world position is recorded, and each point
/// fades out <see cref="time"/> seconds (scaled) after it was laid. Drawn newest (start width and colour) to oldest
/// (end width and colour), turned towards the camera. Enabling the trail starts it afresh at the object.
/// The points are kept in the engine, so headless runs record the same trail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>One recorded point: where and when (scaled seconds) it was laid.</summary>
    public readonly record struct Point(Vector3 position, float time);

    private Point[] _points = new Point[64];
    private int _head; // index of the oldest point
    private int _count;

    /// <summary>Seconds a point lasts.</summary>
    public float time = 1f;
    public float startWidth = 0.5f;
    public float endWidth = 0f;
    public float widthMultiplier = 1f;
    public Vector4 startColor = Vector4.One;
    public Vector4 endColor = new(1, 1, 1, 0);
    /// <summary>A new point is laid once the object is this far from the last one; until then the last one follows it.</summary>
    public float minVertexDistance = 0.1f;
    /// <summary>Whether new points are laid; old points still fade while false.</summary>
    public bool emitting = true;
    public Material? material;

    public int positionCount => _count;

    /// <summary>Point i, oldest first.</summary>
    public Point GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_head + index) % _points.Length];
    }

    public Vector3 GetPosition(int index) => GetPoint(index).position;

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier;

    public Vector4 ColorAt(float t) => Mathf.Lerp(startColor, endColor, t);

    protected internal override void OnEnable()
    {
        Clear();
        base.OnEnable();
    }

    protected internal override void OnLateUpdate()
    {
        float now = Time.time;
        float life = Math.Max(0f, time);
        while (_count > 0 && now - _points[_head].time > life)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (_count >= 2)
        {
            int lastIndex = (_head + _count - 1) % _points.Length;
            int prevIndex = (_head + _count - 2) % _points.Length;
            if (Vector3.Distance(_points[prevIndex].position, p) < Math.Max(minVertexDistance, 1e-4f))
            {
                // The newest point follows the object until it has moved far enough for a new one.
                _points[lastIndex] = new Point(p, now);
                return;
            }
        }
        Push(new Point(p, now));
    }

    private void Push(Point point)
    {
        if (_count == _points.Length)
        {
            var bigger = new Point[_points.Length * 2];
            for (int i = 0; i < _count; i++) bigger[i] = _points[(_head + i) % _points.Length];
            _points = bigger;
            _head = 0;
        }
        _points[(_head + _count) % _points.Length] = point;
        _count++;
    }
}
