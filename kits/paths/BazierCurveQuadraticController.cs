using System.Collections;
using System.Numerics;
using Scrapwing.Engine;

namespace Verdane;

/// <summary>
/// Moves a transform piece by piece through quadratic pieces, each in 1 / <see cref="speed"/> seconds whatever its
/// length, reading each piece anew at every step (so a moving end point is followed).
/// </summary>
public class BazierCurveQuadraticController : BazierCurveQuadratic
{
    private const float LookAhead = 0.1f;

    protected Transform movableTransform;

    /// <summary>Pieces per second.</summary>
    protected float speed = 1f;

    protected override void OnCreate()
    {
        if (movableTransform == null) movableTransform = transform;
    }

    /// <summary>Starts a stepped run forward or backward through the pieces, without facing.</summary>
    public void MoveByCurve(Action? callback, bool inverse)
    {
        CheckData(true);
        StartRoutine(Move(callback, inverse, false));
    }

    /// <summary>The stepped run over <see cref="BazierCurvePath.iCurves"/>; the callback runs after the last piece.</summary>
    public IEnumerator Move(Action? callback, bool inverse, bool lookAtDirection)
    {
        var pieces = iCurves ?? [];
        if (!inverse)
        {
            for (int i = 0; i < pieces.Length; i++)
            {
                float t = 0f;
                do
                {
                    var q = Q(pieces[i], t);
                    if (lookAtDirection && t + LookAhead < 1f) Face(movableTransform.position - q);
                    movableTransform.position = q;
                    yield return WaitEndOfFrame.Instance;
                    t += Time.deltaTime * speed;
                }
                while (t <= 1f);
            }
        }
        else
        {
            for (int i = pieces.Length - 1; i >= 0; i--)
            {
                float t = 1f;
                do
                {
                    var q = Q(pieces[i], t);
                    if (lookAtDirection && t - LookAhead > 0f) Face(movableTransform.position - q);
                    movableTransform.position = q;
                    yield return WaitEndOfFrame.Instance;
                    t -= Time.deltaTime * speed;
                }
                while (t >= 0f);
            }
        }
        callback?.Invoke();
    }

    /// <summary>Sets the pieces the run goes through.</summary>
    public void SetCurves(ICurve[] newCurves) => iCurves = newCurves;

    public void SetMovableTransform(Transform t) => movableTransform = t;

    public void SetSpeed(float s) => speed = s;

    public float GetSpeed() => speed;

    private static Vector3 Q(ICurve piece, float t) => BazierCurves.GetQuadraticPosition(piece.GetCurve(), t);

    private void Face(Vector3 v)
    {
        if (v.LengthSquared() < Mathf.VectorEqualitySqr) return;
        movableTransform.rotation = Mathf.LookRotation(Vector3.Normalize(v), Mathf.Up);
    }
}
