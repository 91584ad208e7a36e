using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>A developer tool: F1 and F2 shift the plane model back or forth along its own z.</summary>
public class TestPivot : Behaviour
{
    public Transform? plane;
    public float backend;
    public float frontend;

    protected override void OnUpdate()
    {
        if (plane is null) return;
        if (Input.GetKeyDown(Key.F1)) plane.localPosition += new Vector3(0f, 0f, backend);
        if (Input.GetKeyDown(Key.F2)) plane.localPosition += new Vector3(0f, 0f, frontend);
    }
}
