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
    private readonly Pose _pose;
    // Per curve, the pose's place for the value it drives (null when its path names no child).
    private readonly Pose.Target?[] _transforms;
    private readonly Pose.FloatTarget?[] _objects;

    /// <summary>Resolves the clip's paths under <paramref name="root"/>; the values are gathered in <paramref name="pose"/>.</summary>
    public ClipBinding(AnimationClip clip, GameObject root, Pose pose)
    {
        Clip = clip;
        _root = root;
        _pose = pose;
        pose.Forget();
        _transforms = new Pose.Target?[clip.TransformCurves.Count];
        for (int i = 0; i < _transforms.Length; i++)
            _transforms[i] = Resolve(clip.TransformCurves[i].Path) is { } t ? pose.TargetOf(t) : null;
        _objects = new Pose.FloatTarget?[clip.FloatCurves.Count];
        for (int i = 0; i < _objects.Length; i++)
            _objects[i] = Resolve(clip.FloatCurves[i].Path) is { } t ? pose.TargetOf(t.gameObject, clip.FloatCurves[i].Setter) : null;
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
    public void Sample(float clipTime, float weight)
    {
        var pose = _pose;
        var curves = Clip.TransformCurves;
        for (int i = 0; i < _transforms.Length && i < curves.Count; i++)
        {
            var t = _transforms[i];
            if (t is null || t.Transform.IsDestroyed) continue;
            var curve = curves[i];
            pose.Set(t, curve.Property, curve.Curve.Evaluate(clipTime), weight);
        }
        var floats = Clip.FloatCurves;
        for (int i = 0; i < _objects.Length && i < floats.Count; i++)
        {
            var f = _objects[i];
            if (f is null || f.Object.IsDestroyed) continue;
            pose.SetFloat(f, floats[i].Curve.Evaluate(clipTime), weight);
        }
    }

    internal static void ResetReports() => ReportedPaths.Clear();
}
