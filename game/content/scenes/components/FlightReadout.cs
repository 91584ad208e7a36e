/*
 * Each frame the plane's state is copied into whichever labels are set; once the plane is gone
 * they keep their last text.
 */
using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The free flight's readout: speed and height of the plane, and whether it is flying.</summary>
public sealed class FlightReadout : Behaviour
{
    public FlightPlayerController? plane;
    public Text? speed;
    public Text? height;
    public Text? state;

    protected override void OnUpdate()
    {
        if (!plane.Alive()) return;
        var body = plane!.rb;
        // Length of the whole velocity vector, so climbing and diving count too; without a body it
        // reads 0.
        float v = body is null ? 0f : body.velocity.Length();
        if (speed is not null) speed.text = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + " M/S";
        if (height is not null) height.text = ((int)MathF.Round(plane.transform.position.Y)).ToString(CultureInfo.InvariantCulture) + " M";
        if (state is not null)
            state.text = !plane.moving ? "PAUSED" : plane.speedBoosted ? "BOOST!" : "FLYING";
    }
}
