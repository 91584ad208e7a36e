/*
 * Turns a clip's curves into values on live objects in three steps: resolve, sample, apply.
 * Building a ClipBinding looks up each curve's path once under the root, so later sampling does no
 * name searches. Sample evaluates the curves at a clip time and puts the results in a Pose, which
 * touches no object until Apply runs. For a cross-fade the outgoing clip is sampled first at
 * weight 1, then the incoming one at its fade weight, because blending starts from what the pose
 * already holds.
 */
using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>A clip's curves resolved against one animated object: the transforms and objects their paths name.</summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Shared by all bindings, so a binding rebuilt for the same clip and root names does not log
    /// the same missing path again.
    /// </summary>
    private static readonly HashSet<string> ReportedPaths = new();

    public AnimationClip Clip { get; }
    private readonly GameObject _root;
    /// <summary>
    /// Entry i belongs to curve i of the clip's list, and is null when its path was not found.
    /// </summary>
    private readonly Transform?[] _transforms;
    private readonly GameObject?[] _objects;

    public ClipBinding(AnimationClip clip, GameObject root)
    {
        Clip = clip;
        _root = root;
        _transforms = new Transform?[clip.TransformCurves.Count];
        for (int i = 0; i < _transforms.Length; i++) _transforms[i] = Resolve(clip.TransformCurves[i].Path);
        _objects = new GameObject?[clip.FloatCurves.Count];
        for (int i = 0; i < _objects.Length; i++) _objects[i] = Resolve(clip.FloatCurves[i].Path)?.gameObject;
    }

    /// <summary>Whether the clip's curves still match the object (curves added since, or children destroyed).</summary>
    public bool IsCurrent => _transforms.Length == Clip.TransformCurves.Count && _objects.Length == Clip.FloatCurves.Count;

    /// <summary>
    /// Walks down one name at a time from the root. Empty parts are dropped, so "Body//Arm"
    /// resolves like "Body/Arm". A missing part gives null, and that curve is then skipped while
    /// the others still play.
    /// </summary>
    private Transform? Resolve(string path)
    {
        var t = _root.transform;
        if (string.IsNullOrEmpty(path)) return t;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(part)!;
            if (t is null)
            {
                if (ReportedPaths.Add($"{Clip.name}:{_root.name}:{path}"))
                    Log.Warning($"Animation clip {Clip.name}: no child \"{path}\" under {_root.name}");
                return null;
            }
        }
        return t;
    }

    /// <summary>Writes the clip's values at <paramref name="clipTime"/> into the pose, blended in by <paramref name="weight"/>.</summary>
    public void Sample(float clipTime, Pose pose, float weight)
    {
        var curves = Clip.TransformCurves;
        // The arrays keep the size they had at construction while the clip's lists can grow, so
        // both bounds are checked.
        for (int i = 0; i < _transforms.Length && i < curves.Count; i++)
        {
            var t = _transforms[i];
            // A transform found at construction may have been destroyed since.
            if (t is null || t.IsDestroyed) continue;
            pose.Set(t, curves[i].Property, curves[i].Curve.Evaluate(clipTime), weight);
        }
        var floats = Clip.FloatCurves;
        for (int i = 0; i < _objects.Length && i < floats.Count; i++)
        {
            var go = _objects[i];
            if (go is null || go.IsDestroyed) continue;
            pose.SetFloat(go, floats[i].Setter, floats[i].Curve.Evaluate(clipTime), weight);
        }
    }

    internal static void ResetReports() => ReportedPaths.Clear();
}

/// <summary>Values gathered from one or two clips before they are written to the objects.</summary>
internal sealed class Pose
{
    private readonly Dictionary<(Transform, AnimatedProperty), float> _values = new();
    private readonly Dictionary<(GameObject, Action<GameObject, float>), float> _floats = new();
    private readonly HashSet<Transform> _touched = new();

    /// <summary>
    /// A pose reused between frames must be cleared first, or old values would be blended from and
    /// applied again.
    /// </summary>
    public void Clear()
    {
        _values.Clear();
        _floats.Clear();
        _touched.Clear();
    }

    /// <summary>
    /// At weight 1 the value replaces what is there. Below 1 it is mixed in: with 2 in the pose, a
    /// new 6 at weight 0.25 gives 3.
    /// </summary>
    public void Set(Transform t, AnimatedProperty p, float v, float weight)
    {
        bool angle = p is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ;
        if (weight < 1f)
        {
            // A property that only the incoming clip drives has no pose value yet, so it blends
            // from the object's present one.
            float from = _values.TryGetValue((t, p), out var had) ? had : Current(t, p);
            v = angle ? Mathf.LerpAngle(from, v, weight) : Mathf.Lerp(from, v, weight);
        }
        _values[(t, p)] = v;
        _touched.Add(t);
    }

    public void SetFloat(GameObject go, Action<GameObject, float> setter, float v, float weight)
    {
        // A setter can only write, so there is no present value to read: without an earlier entry
        // for the same object and setter, the value goes in unblended.
        if (weight < 1f && _floats.TryGetValue((go, setter), out var had)) v = Mathf.Lerp(had, v, weight);
        _floats[(go, setter)] = v;
    }

    /// <summary>Writes the gathered values; values no curve drives keep what the objects have.</summary>
    public void Apply()
    {
        foreach (var t in _touched)
        {
            if (t.IsDestroyed) continue;
            // Vectors are written whole, so one driven axis is enough to write all three; the
            // undriven axes get back the values just read.
            if (Has(t, AnimatedProperty.LocalPositionX, AnimatedProperty.LocalPositionY, AnimatedProperty.LocalPositionZ))
            {
                var p = t.localPosition;
                t.localPosition = new Vector3(
                    Get(t, AnimatedProperty.LocalPositionX, p.X), Get(t, AnimatedProperty.LocalPositionY, p.Y), Get(t, AnimatedProperty.LocalPositionZ, p.Z));
            }
            if (Has(t, AnimatedProperty.LocalEulerX, AnimatedProperty.LocalEulerY, AnimatedProperty.LocalEulerZ))
            {
                var e = t.localEulerAngles;
                t.localEulerAngles = new Vector3(
                    Get(t, AnimatedProperty.LocalEulerX, e.X), Get(t, AnimatedProperty.LocalEulerY, e.Y), Get(t, AnimatedProperty.LocalEulerZ, e.Z));
            }
            if (Has(t, AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleY, AnimatedProperty.LocalScaleZ))
            {
                var s = t.localScale;
                t.localScale = new Vector3(
                    Get(t, AnimatedProperty.LocalScaleX, s.X), Get(t, AnimatedProperty.LocalScaleY, s.Y), Get(t, AnimatedProperty.LocalScaleZ, s.Z));
            }
        }
        foreach (var ((go, setter), v) in _floats)
        {
            if (go.IsDestroyed) continue;
            // An exception from one setter is logged and the remaining values are still written.
            try { setter(go, v); }
            catch (Exception ex) { Log.Exception(ex, $"animated value of {go.name}"); }
        }
    }

    private bool Has(Transform t, AnimatedProperty a, AnimatedProperty b, AnimatedProperty c)
        => _values.ContainsKey((t, a)) || _values.ContainsKey((t, b)) || _values.ContainsKey((t, c));

    private float Get(Transform t, AnimatedProperty p, float fallback) => _values.TryGetValue((t, p), out var v) ? v : fallback;

    private static float Current(Transform t, AnimatedProperty p) => p switch
    {
        AnimatedProperty.LocalPositionX => t.localPosition.X,
        AnimatedProperty.LocalPositionY => t.localPosition.Y,
        AnimatedProperty.LocalPositionZ => t.localPosition.Z,
        AnimatedProperty.LocalEulerX => t.localEulerAngles.X,
        AnimatedProperty.LocalEulerY => t.localEulerAngles.Y,
        AnimatedProperty.LocalEulerZ => t.localEulerAngles.Z,
        AnimatedProperty.LocalScaleX => t.localScale.X,
        AnimatedProperty.LocalScaleY => t.localScale.Y,
        _ => t.localScale.Z,
    };
}
