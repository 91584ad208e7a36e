/*
 * Checks that pointer input reaches the right object, with a scripted source in place of a real
 * pointer. Each frame run by Steps takes up what the source was told before it, and the collider
 * under the pointer in the main camera's view gets the callbacks. PointerLog notes each one with
 * its frame number, so order and timing are compared together.
 */
using System.Numerics;

namespace Scrapwing.Engine.Tests.Physics;

using Physics = Scrapwing.Engine.Physics;

public sealed class PointerTests : PhysicsFixture
{
    private sealed class PointerLog : Behaviour
    {
        public readonly List<string> Moments = new();
        protected internal override void OnPress() => Moments.Add($"press@{Time.frameCount}");
        protected internal override void OnDrag() => Moments.Add($"drag@{Time.frameCount}");
        protected internal override void OnRelease() => Moments.Add($"release@{Time.frameCount}");
    }

    private static PointerLog Target(string name, Vector3 position, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>();
        return go.AddComponent<PointerLog>();
    }

    [Fact]
    public void Press_drag_and_release_reach_the_collider_under_the_pointer_through_the_main_camera()
    {
        var cam = new GameObject("camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        var finger = new ScriptedInput();
        Input.AddSource(finger);
        var centre = Target("centre", Vector3.Zero);
        var hidden = Target("hidden", new Vector3(0f, 0f, 3f)); // behind the centre box
        var aside = Target("aside", new Vector3(3f, 0f, 0f));
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);

        finger.Press(middle);
        Steps(1);
        finger.MoveTo(middle + new Vector2(200f, 0f)); // dragging away keeps the pressed object
        Steps(2);
        finger.Release();
        Steps(2);
        // Frame 1 presses, frames 2 and 3 drag and frame 4 releases; frame 5 adds nothing, as the
        // pointer is up by then.
        Assert.Equal(new[] { "press@1", "drag@2", "drag@3", "release@4" }, centre.Moments);
        Assert.Empty(hidden.Moments);
        Assert.Empty(aside.Moments);

        finger.Tap(new Vector2(Screen.width * 0.9f, Screen.height * 0.9f)); // empty sky
        finger.Tap(middle); // press and release within one frame
        Steps(1);
        // Both taps were given before frame 6. The one in the empty corner adds no moment, and
        // Skip(4) drops those of the first gesture.
        Assert.Equal(new[] { "press@6", "release@6" }, centre.Moments.Skip(4));

        // On this layer the centre box no longer stops the pointer's ray, so the press goes to the
        // box behind it.
        centre.gameObject.layer = Physics.IgnoreRaycastLayer;
        finger.Press(middle);
        Steps(1);
        finger.Release();
        Steps(1);
        Assert.Equal(new[] { "press@7", "release@8" }, hidden.Moments);
    }
}
