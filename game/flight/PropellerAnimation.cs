using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>Spins a propeller by flipping its renderer between two materials 20 times a second.</summary>
public class PropellerAnimation : Behaviour
{
    /// <summary>Seconds between two flips (engine time).</summary>
    public const float FlipInterval = 0.05f;

    public bool yes;
    private MeshRenderer? rend;

    /// <summary>The two materials to alternate (at least two entries). Scene value.</summary>
    public Material[] mats = [];

    protected override void OnStart()
    {
        rend = GetComponent<MeshRenderer>();
        Change();
        InvokeRepeating(Change, FlipInterval, FlipInterval);
    }

    public void Change()
    {
        if (rend is null) return;
        rend.material = yes ? mats[1] : mats[0];
        yes = !yes;
    }
}
