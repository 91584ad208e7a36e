using Scrapwing.Engine;

namespace Verdane;

/// <summary>
/// Hands out cubic and quadratic movers (added to the pool's own object when none is idle) and takes them back.
/// A handed-out cubic mover first receives the settings of the template mover, when one is set.
/// </summary>
public class BazierCurvesPool : Behaviour
{
    private BazierCurveQuadraticController _bazierCurveQuadratic;
    private BazierCurveCubicController? _bazierCurveCubic;
    private readonly Queue<BazierCurveCubicController> _bazierCubicQueue = new();
    private readonly Queue<BazierCurveQuadraticController> _bazierQuadraticQueue = new();

    /// <summary>The mover whose settings every handed-out cubic mover receives (may be unset).</summary>
    public BazierCurveCubicController? CubicTemplate
    {
        get => _bazierCurveCubic;
        set => _bazierCurveCubic = value;
    }

    /// <summary>A quadratic mover set in the scene; no operation uses it.</summary>
    public BazierCurveQuadraticController QuadraticTemplate
    {
        get => _bazierCurveQuadratic;
        set => _bazierCurveQuadratic = value;
    }

    /// <summary>The oldest idle quadratic mover, or a new one.</summary>
    public BazierCurveQuadraticController GetBazierCurveQuadraticController()
    {
        if (_bazierQuadraticQueue.Count == 0) _bazierQuadraticQueue.Enqueue(AddComponent<BazierCurveQuadraticController>());
        return _bazierQuadraticQueue.Dequeue();
    }

    /// <summary>Takes a quadratic mover back as it is (not stopped, not reset).</summary>
    public void ReturnToPool(BazierCurveQuadraticController curveQuadraticController) =>
        _bazierQuadraticQueue.Enqueue(curveQuadraticController);

    /// <summary>The oldest idle cubic mover, or a new one, given the template's settings.</summary>
    public BazierCurveCubicController GetBazierCurveCubicController()
    {
        if (_bazierCubicQueue.Count == 0) _bazierCubicQueue.Enqueue(AddComponent<BazierCurveCubicController>());
        var mover = _bazierCubicQueue.Dequeue();
        if (_bazierCurveCubic != null) _bazierCurveCubic.Copy(mover);
        return mover;
    }

    /// <summary>Takes a cubic mover back as it is (not stopped, not reset).</summary>
    public void ReturnToPool(BazierCurveCubicController curveQuadraticController) =>
        _bazierCubicQueue.Enqueue(curveQuadraticController);

    /// <summary>Idle movers (not handed-out ones) are destroyed, component only.</summary>
    protected override void OnDisable()
    {
        while (_bazierQuadraticQueue.Count > 0) Destroy(_bazierQuadraticQueue.Dequeue());
        while (_bazierCubicQueue.Count > 0) Destroy(_bazierCubicQueue.Dequeue());
    }
}
