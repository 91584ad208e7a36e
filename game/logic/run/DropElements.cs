using System.Numerics;
using Scrapwing.Engine;
using Scrapwing.Tweening;
using Verdane;

namespace Scrapwing.Game;

/// <summary>
/// An assembled plane part: colours its pieces, plays its drop animation when knocked off, and breaks into physical
/// pieces that scatter and vanish when the plane lands.
/// </summary>
public class DropElements : Behaviour
{
    /// <summary>The part's kind, compared by the assembly.</summary>
    public new PLaneParts name;

    /// <summary>The part's colour, set by <see cref="Init"/>.</summary>
    public PlaneColors color;

    /// <summary>The part's physical pieces; each may carry a <see cref="MaterialController"/>.</summary>
    public List<Rigidbody> rigidbodies = new();

    /// <summary>Centre from which the pieces are pushed apart.</summary>
    public GameObject COM;

    /// <summary>Strength factor of the scatter.</summary>
    public float ForcePower = 30f;

    // The pieces are pushed only once the part has had its first frame (a part scattered before that only falls).
    private bool _started;
    private float _moveSpeed = 1f;
    private Animator? _animator;

    /// <summary>Seconds before a dropped part is removed.</summary>
    public const float RemoveDelay = 2f;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnStart() => _started = true;

    public void Init(PlaneColors newColor)
    {
        color = newColor;
        foreach (var body in rigidbodies) body.GetComponent<MaterialController>()?.SetMaterial(color);
        GetComponentInChildren<ColourSymbol>()?.Show(color);
    }

    /// <summary>Starts the state "Drop" of the part's animator; the part stays where it is.</summary>
    public void PlayDropAnimation()
    {
        if (_animator.Alive()) _animator!.Play("Drop");
    }

    /// <summary>Detaches the part and lets its pieces fall; removed 2 s later.</summary>
    public void Drop()
    {
        Detach();
        Destroy(gameObject, RemoveDelay);
    }

    /// <summary>Detaches the part and scatters its pieces away from <see cref="COM"/>; removed 2 s later.</summary>
    public void DropWithoutAnimation()
    {
        Detach();
        var centre = COM.transform.position;
        for (int i = 0; _started && i < rigidbodies.Count; i++)
        {
            var body = rigidbodies[i];
            if (body.Alive()) body.AddForce((body.transform.position - centre) * ForcePower, ForceMode.Force);
        }
        Destroy(gameObject, RemoveDelay);
    }

    private void Detach()
    {
        // A loose part no longer shows its colour's shape.
        GetComponentInChildren<ColourSymbol>()?.Show(PlaneColors.None);
        transform.SetParent(null, true);
        foreach (var body in rigidbodies)
        {
            body.isKinematic = false;
            body.useGravity = true;
        }
    }

    /// <summary>Flies the part along the cubic chain of <paramref name="_moveCurve"/> in <c>_moveSpeed</c> seconds.</summary>
    public void PlayAnimation(BazierCurveCubic _moveCurve)
    {
        var points = new Vector3[100];
        for (int i = 0; i < points.Length; i++)
            points[i] = BazierCurves.GetCubicPosition(_moveCurve.curves, i / 100f, true);

        var t = transform;
        t.TweenLocalPath(points, _moveSpeed)
            .SetEase(Ease.Linear)
            .SetLookAt(0.01f, new Vector3(0f, 0f, 1f), q => t.localRotation = q)
            .OnStart(() =>
                // Straight towards zero on every angle, the long way round where that is the difference.
                Tween.To(() => t.localEulerAngles, v => t.localEulerAngles = v, Vector3.Zero, _moveSpeed).SetTarget(t));
    }
}
