using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Spins a propeller by flipping its renderer between two materials 20 times a second (engine time).</summary>
public class PropellerAnimation : Behaviour
{
    /// <summary>Seconds between two flips.</summary>
    public const float FlipInterval = 0.05f;

    public bool yes;
    private MeshRenderer? rend;

    /// <summary>The two materials to alternate (at least two entries). Scene value.</summary>
    public Material[] mats = [];

    private float _sinceFlip;

    protected override void OnStart()
    {
        rend = GetComponent<MeshRenderer>();
        Change();
    }

    /// <summary>Flips on a fixed 0.05 s beat, carrying the remainder so the rate holds at any frame rate.</summary>
    protected override void OnUpdate()
    {
        _sinceFlip += Time.deltaTime;
        while (_sinceFlip >= FlipInterval - 1e-5f)
        {
            _sinceFlip -= FlipInterval;
            Change();
        }
    }

    public void Change()
    {
        if (rend is null) return;
        rend.material = yes ? mats[1] : mats[0];
        yes = !yes;
    }
}
