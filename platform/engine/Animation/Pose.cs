using System.Numerics;
using System.Runtime.Intrinsics;

namespace Scrapwing.Engine;

/// <summary>
/// Values gathered from one or two clips before they are written to the objects. Each animated transform and each
/// animated float has a place of its own here, which the clip bindings find once when they resolve their paths, so
/// a frame's values go straight into their places; <see cref="Apply"/> writes them in the order they were first set.
/// </summary>
internal sealed class Pose
{
    /// <summary>The gathered values of one transform: one per <see cref="AnimatedProperty"/>, those set this frame marked.</summary>
    internal sealed class Target(Transform transform)
    {
        public readonly Transform Transform = transform;
        public readonly float[] Values = new float[9];
        public int Set;
        public int Frame;

        // What the last write was made from and what it left: the same values written over the same placement
        // would change nothing.
        public readonly float[] Written = new float[9];
        public int WrittenSet = -1;
        public Vector3 PositionAfter, ScaleAfter;
        public Quaternion RotationAfter;

        public bool WouldChangeNothing()
        {
            if (WrittenSet != Set) return false;
            var t = Transform;
            if (!SameBits(t.localPosition, PositionAfter) || !SameBits(t.localScale, ScaleAfter) || !SameBits(t.localRotation, RotationAfter)) return false;
            for (int i = 0; i < 9; i++)
                if ((Set & (1 << i)) != 0 && BitConverter.SingleToInt32Bits(Values[i]) != BitConverter.SingleToInt32Bits(Written[i])) return false;
            return true;
        }

        public void Wrote()
        {
            WrittenSet = Set;
            Array.Copy(Values, Written, 9);
            var t = Transform;
            PositionAfter = t.localPosition;
            ScaleAfter = t.localScale;
            RotationAfter = t.localRotation;
        }

        private static bool SameBits(Vector3 a, Vector3 b) => Vector128.AsUInt32(a.AsVector128()) == Vector128.AsUInt32(b.AsVector128());
        private static bool SameBits(Quaternion a, Quaternion b) => Vector128.AsUInt32(a.AsVector128()) == Vector128.AsUInt32(b.AsVector128());
    }

    /// <summary>The gathered value of one float of an object, written through its setter.</summary>
    internal sealed class FloatTarget(GameObject obj, Action<GameObject, float> setter)
    {
        public readonly GameObject Object = obj;
        public readonly Action<GameObject, float> Setter = setter;
        public float Value;
        public int Frame;
    }

    private const int PositionBits = 0b000_000_111, EulerBits = 0b000_111_000, ScaleBits = 0b111_000_000;

    private readonly Dictionary<Transform, Target> _targets = new();
    private readonly List<FloatTarget> _floatTargets = new();
    private readonly List<Target> _touched = new();
    private readonly List<FloatTarget> _touchedFloats = new();
    private int _frame = 1;

    /// <summary>The place of a transform's values (the same one for every binding of this pose).</summary>
    public Target TargetOf(Transform t)
    {
        if (!_targets.TryGetValue(t, out var target)) _targets[t] = target = new Target(t);
        return target;
    }

    /// <summary>The place of one float of an object; setters that are equal share it.</summary>
    public FloatTarget TargetOf(GameObject go, Action<GameObject, float> setter)
    {
        foreach (var f in _floatTargets)
            if (f.Object == go && f.Setter.Equals(setter)) return f;
        var target = new FloatTarget(go, setter);
        _floatTargets.Add(target);
        return target;
    }

    /// <summary>Drops the places of destroyed objects (bindings that still hold one skip it).</summary>
    public void Forget()
    {
        List<Transform>? gone = null;
        foreach (var t in _targets.Keys)
            if (t.IsDestroyed) (gone ??= new()).Add(t);
        if (gone is not null) foreach (var t in gone) _targets.Remove(t);
        _floatTargets.RemoveAll(static f => f.Object.IsDestroyed);
    }

    /// <summary>Makes room for every place known so far to be touched in one frame.</summary>
    public void Reserve()
    {
        _touched.EnsureCapacity(_targets.Count);
        _touchedFloats.EnsureCapacity(_floatTargets.Count);
    }

    public void Clear()
    {
        _frame++;
        _touched.Clear();
        _touchedFloats.Clear();
    }

    public void Set(Target target, AnimatedProperty p, float v, float weight)
    {
        if (target.Frame != _frame)
        {
            target.Frame = _frame;
            target.Set = 0;
            _touched.Add(target);
        }
        int i = (int)p, bit = 1 << i;
        if (weight < 1f)
        {
            bool angle = p is AnimatedProperty.LocalEulerX or AnimatedProperty.LocalEulerY or AnimatedProperty.LocalEulerZ;
            float from = (target.Set & bit) != 0 ? target.Values[i] : Current(target.Transform, p);
            v = angle ? Mathf.LerpAngle(from, v, weight) : Mathf.Lerp(from, v, weight);
        }
        target.Values[i] = v;
        target.Set |= bit;
    }

    public void SetFloat(FloatTarget target, float v, float weight)
    {
        if (target.Frame != _frame)
        {
            target.Frame = _frame;
            _touchedFloats.Add(target);
        }
        else if (weight < 1f)
        {
            v = Mathf.Lerp(target.Value, v, weight);
        }
        target.Value = v;
    }

    /// <summary>Writes the gathered values; values no curve drives keep what the objects have.</summary>
    public void Apply()
    {
        foreach (var target in _touched)
        {
            var t = target.Transform;
            if (t.IsDestroyed || target.WouldChangeNothing()) continue;
            int set = target.Set;
            var v = target.Values;
            if ((set & PositionBits) != 0)
            {
                var p = (set & PositionBits) == PositionBits ? default : t.localPosition;
                t.localPosition = new Vector3(
                    Get(v, set, AnimatedProperty.LocalPositionX, p.X), Get(v, set, AnimatedProperty.LocalPositionY, p.Y), Get(v, set, AnimatedProperty.LocalPositionZ, p.Z));
            }
            if ((set & EulerBits) != 0)
            {
                // Reading the Euler angles works them out of the rotation: not needed when all three are driven.
                var e = (set & EulerBits) == EulerBits ? default : t.localEulerAngles;
                t.localEulerAngles = new Vector3(
                    Get(v, set, AnimatedProperty.LocalEulerX, e.X), Get(v, set, AnimatedProperty.LocalEulerY, e.Y), Get(v, set, AnimatedProperty.LocalEulerZ, e.Z));
            }
            if ((set & ScaleBits) != 0)
            {
                var s = (set & ScaleBits) == ScaleBits ? default : t.localScale;
                t.localScale = new Vector3(
                    Get(v, set, AnimatedProperty.LocalScaleX, s.X), Get(v, set, AnimatedProperty.LocalScaleY, s.Y), Get(v, set, AnimatedProperty.LocalScaleZ, s.Z));
            }
            target.Wrote();
        }
        foreach (var f in _touchedFloats)
        {
            var go = f.Object;
            if (go.IsDestroyed) continue;
            try { f.Setter(go, f.Value); }
            catch (Exception ex) { Log.Exception(ex, $"animated value of {go.name}"); }
        }
    }

    private static float Get(float[] values, int set, AnimatedProperty p, float fallback)
        => (set & (1 << (int)p)) != 0 ? values[(int)p] : fallback;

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
