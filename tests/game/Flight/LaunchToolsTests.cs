/*
 * Tests DragObject together with SlingshotController, and PlaneController's impulse on the space
 * key. Each test builds its own scene, acts through the scripted input and steps frames. The drag
 * test follows a whole pull from press to release and on to the delayed return of the holder's
 * collider.
 */
using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Flight;

/// <summary>The manual pull-back and the debug impulse: launch tools that only a scene wires.</summary>
public sealed class LaunchToolsTests : IDisposable
{
    private readonly FlightHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Dragging_moves_the_object_along_z_within_minus_5_and_0_and_release_puts_it_back()
    {
        int impulses = 0;
        DragObject.OnImpulse += () => impulses++;
        var (drag, holderCollider) = FlightHost.Build(() =>
        {
            // The drag needs this camera to turn finger pixels into world units.
            FlightHost.InputCamera();
            var sling = new GameObject("Slingshot");
            var holder = new GameObject("Holder");
            holder.transform.SetParent(sling.transform, false);
            holder.transform.position = new Vector3(5f, 0f, 0f);
            var hc = holder.AddComponent<BoxCollider>();
            hc.enabled = false;
            var s = sling.AddComponent<SlingshotController>();
            s.ObjectHolder = holder.transform;
            s.leftAnchor = s.rightAnchor = holder.transform;
            s.lines = [new GameObject("Band0").AddComponent<LineRenderer>(), new GameObject("Band1").AddComponent<LineRenderer>()];
            foreach (var l in s.lines) l.positionCount = 2;

            var go = new GameObject("Pouch");
            go.AddComponent<BoxCollider>();
            return (go.AddComponent<DragObject>(), hc);
        });
        _host.Steps(1);

        _host.Finger.Press(FlightHost.ScreenAt(0f, 0.2f));
        _host.Steps(1);
        Assert.True(drag.isRotating);
        // Pressed 0.2 above the pouch's centre, so object minus finger is -0.2.
        Assert.Equal(-0.2f, drag.offset.Y, 3);

        (float fingerY, float expectedZ)[] path = [(-3.2f, -3f), (2f, 0f), (-8f, -5f), (-0.8f, -0.6f)];
        // Finger height becomes z, shifted by the 0.2 of the grip and limited to -5..0: -3.2 gives
        // -3, 2 gives 2.2 and is cut to 0, -8 gives -7.8 and is cut to -5. Y must stay 0
        // throughout.
        foreach (var (fingerY, expectedZ) in path)
        {
            _host.Finger.MoveTo(FlightHost.ScreenAt(0f, fingerY));
            _host.Steps(1);
            Assert.Equal(expectedZ, drag.transform.position.Z, 3);
            Assert.Equal(0f, drag.transform.position.Y, 5);
        }

        _host.Finger.Release();
        _host.Steps(1);
        Assert.False(drag.isRotating);
        Assert.Equal(1, impulses);
        Assert.Equal(Vector3.Zero, drag.transform.position);
        Assert.False(holderCollider.enabled);
        // With the release frame this makes 49 steps, or 0.98 s, just short of the second; four
        // more reach 1.06 s.
        _host.Steps(48);
        Assert.False(holderCollider.enabled);
        _host.Steps(4);
        Assert.True(holderCollider.enabled); // 1 s after the release
    }

    [Fact]
    public void The_space_key_gives_an_impulse_of_11_along_forward_and_switches_gravity_on()
    {
        var body = FlightHost.Build(() =>
        {
            var go = new GameObject("Plane");
            // A yaw of 90 degrees turns forward from +z to +x, so an impulse along a fixed world
            // axis would fail the check on X.
            go.transform.rotation = Mathf.Euler(0f, 90f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.mass = 2f;
            go.AddComponent<PlaneController>();
            return rb;
        });
        _host.Steps(1);
        _host.Finger.KeyDown(Key.Space);
        _host.Steps(1);
        Assert.True(body.useGravity);
        // Impulse divided by mass: 11 / 2 = 5.5. Gravity acts along Y and does not disturb it.
        Assert.Equal(5.5f, body.velocity.X, 3);
        Assert.Contains(_host.LogLines, l => l.Text == "Impulse");
    }
}
