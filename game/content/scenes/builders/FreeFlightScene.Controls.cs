/*
 * Lays out the free flight's touch controls on a canvas and models its plane from boxes. Build
 * calls BuildControls last, because the readout and buttons hold the controller that BuildPlane
 * returns; a press then calls that controller, or loads scene 0 for the run button. PlaneMesh
 * serves BuildPlane and keeps its mesh in a static field, so building the scene again reuses it.
 */
using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

public static partial class FreeFlightScene
{
    private static Mesh? _plane;

    /// <summary>
    /// The on-screen controls: fly (resume), pause, boost and roll buttons along the bottom, the readout at the top,
    /// a hint line, and a button back to the run.
    /// </summary>
    private static void BuildControls(FlightPlayerController plane, Camera camera)
    {
        _ = camera;
        var canvas = ScreenCanvas("Free Flight Canvas", 10);
        var safe = Node(canvas.transform, "Safe Area");
        safe.gameObject.AddComponent<SafeArea>();
        var root = safe.transform;

        var top = Rect(root, "Readout", Top, size: new(980f, 150f), offset: new(0f, -110f));
        Fill(top.transform, "Back", UiColors.Hex(0x1E2340, 0.55f), 50f);
        // The first text fits the start, when the plane stands still until the fly button is
        // pressed.
        var state = Label(top.transform, "State", "PAUSED", 56, UiColors.Gold, Left, size: new(320f, 120f), offset: new(190f, 0f), outline: 3f);
        var speed = Label(top.transform, "Speed", "0 M/S", 56, UiColors.White, Centre, size: new(300f, 120f), offset: new(60f, 0f), outline: 3f);
        var height = Label(top.transform, "Height", "0 M", 56, UiColors.White, Right, size: new(260f, 120f), offset: new(-150f, 0f), outline: 3f);
        var readout = top.gameObject.AddComponent<FlightReadout>();
        readout.plane = plane;
        readout.speed = speed;
        readout.height = height;
        readout.state = state;

        PushButton(root, "BackButton", "RUN", UiColors.Purple, TopLeft, size: new(200f, 110f), offset: new(130f, -270f),
            static () => SceneManager.LoadScene(0), fontSize: 52);

        Label(root, "Hint", "Touch left or right to steer\nW / S to climb and dive", 44, UiColors.White, Bottom, size: new(900f, 130f),
            offset: new(0f, 430f), outline: 4f);

        // Four buttons 230 wide sit 250 apart, from -375 to 375, which leaves gaps of 20 between
        // them and 10 at each end of the bar's 1000; a fifth would need new widths and offsets.
        var bar = Rect(root, "Controls", Bottom, size: new(1000f, 220f), offset: new(0f, 190f));
        PushButton(bar.transform, "FlyButton", "", UiColors.Green, Centre, size: new(230f, 190f), offset: new(-375f, 0f),
            plane.Resume, icon: UiIcons.Play);
        PushButton(bar.transform, "PauseButton", "", UiColors.Blue, Centre, size: new(230f, 190f), offset: new(-125f, 0f),
            plane.Pause, icon: UiIcons.Pause);
        // The check runs at each press, not when the button is made, so a press while the plane is
        // not moving is dropped.
        PushButton(bar.transform, "BoostButton", "", UiColors.Orange, Centre, size: new(230f, 190f), offset: new(125f, 0f),
            () => { if (plane.moving) plane.BeginSpeedBoost(BoostForce, BoostSeconds); }, icon: UiIcons.Bolt);
        PushButton(bar.transform, "RollButton", "ROLL", UiColors.Red, Centre, size: new(230f, 190f), offset: new(375f, 0f),
            plane.TakeOffAnim, fontSize: 56);
    }

    /// <summary>A little propeller plane, nose along +z.</summary>
    private static Mesh PlaneMesh()
    {
        if (_plane is not null) return _plane;
        var b = new MeshBuilder();
        // A colour holds for the boxes added after it until the next is set; the tailplane and fin
        // share one this way.
        b.Color(UiColors.Hex(0xFF4D5E));
        Meshes.AddBox(b, new Vector3(0f, 0f, 0f), new Vector3(0.7f, 0.7f, 2.6f));
        b.Color(UiColors.Hex(0xFFFFFF));
        Meshes.AddBox(b, new Vector3(0f, 0f, 0.15f), new Vector3(3.4f, 0.12f, 0.8f));
        b.Color(UiColors.Hex(0xFFC629));
        Meshes.AddBox(b, new Vector3(0f, 0.05f, -1.15f), new Vector3(1.3f, 0.1f, 0.45f));
        Meshes.AddBox(b, new Vector3(0f, 0.4f, -1.15f), new Vector3(0.1f, 0.7f, 0.45f));
        b.Color(UiColors.Hex(0x9FE3FF));
        Meshes.AddBox(b, new Vector3(0f, 0.42f, 0.35f), new Vector3(0.5f, 0.3f, 0.6f));
        b.Color(UiColors.Hex(0x2B2D33));
        // The body ends at z 1.3: the hub, from 1.28 to 1.48, sinks slightly into it, and the
        // blade, from 1.45 to 1.49, just shows in front.
        Meshes.AddBox(b, new Vector3(0f, 0f, 1.38f), new Vector3(0.4f, 0.4f, 0.2f));
        Meshes.AddBox(b, new Vector3(0f, 0f, 1.47f), new Vector3(1.6f, 0.12f, 0.04f));
        return _plane = b.ToMesh("Free flight plane");
    }
}
