using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The best-distance marker on the landing ground: scaled to twice the stored best distance when the scene starts,
/// hidden until the flight begins.
/// </summary>
public class ZoneController : Behaviour
{
    private Transform _transform;
    private MeshRenderer? _meshRenderer;

    protected override void OnCreate()
    {
        _transform = transform;
        _meshRenderer = GetComponent<MeshRenderer>();
        if (_meshRenderer is not null) _meshRenderer.enabled = false;
        // The whole number is doubled before it becomes a float.
        int best = PrefKeys.GetBestDistance(PrefKeys.DefaultBestDistanceForZone, report: true);
        float s = 2 * best;
        _transform.localScale = new Vector3(s, s, s);
    }

    protected override void OnEnable() => PlayerController.OnFlying += Show;

    protected override void OnDisable() => PlayerController.OnFlying -= Show;

    public void Show()
    {
        if (_meshRenderer is not null) _meshRenderer.enabled = true;
    }
}
