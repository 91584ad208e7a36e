using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The best-distance decal: moved forward along the road by the stored best distance before the first frame, and
/// projected onto the ground from the moment the flight starts.
/// </summary>
public class BestDistance : Behaviour
{
    private Transform _transform;
    private Projector? _projector;

    protected override void OnCreate()
    {
        _transform = transform;
        _projector = GetComponent<Projector>();
    }

    protected override void OnStart() => Change(PrefKeys.GetBestDistance(PrefKeys.DefaultBestDistance));

    protected override void OnEnable() => PlayerController.OnFlying += Show;

    protected override void OnDisable() => PlayerController.OnFlying -= Show;

    public void Change(int distance) => _transform.position += new Vector3(0f, 0f, distance);

    public void Show()
    {
        if (_projector is not null) _projector.enabled = true;
    }
}
