using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// "FreeFlight" (build index 1): the free-flight controller on a little plane over an endless landscape, flown with
/// the on-screen buttons (fly, pause, boost, roll), a touch on either half of the picture to steer sideways and the
/// keys A, D, W and S. The plane stays put until the fly button is pressed.
/// </summary>
public static partial class FreeFlightScene
{
    public const string Name = "FreeFlight";
    public const int BuildIndex = 1;

    /// <summary>The middle of the flying box of the controller's default borders.</summary>
    public static readonly Vector3 Start = new(250f, 60f, 0f);

    /// <summary>Forward push of the boost button and how long it lasts (seconds).</summary>
    public const int BoostForce = 30, BoostSeconds = 2;

    public static GameObject Build()
    {
        // As the run scene does: a copy of the start-up objects that already live removes itself or repeats the start-up.
        ServiceObjects.Build();
        new GameObject("LoadScene").AddComponent<LoadScene>();
        new GameObject("Quit").AddComponent<Quit>();

        SetLook();
        var plane = BuildPlane();
        var camera = BuildCamera(plane.transform);
        BuildScenery(plane.transform);
        BuildControls(plane, camera);
        return plane.gameObject;
    }

    private static void SetLook()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.0032f;
        RenderSettings.fogColor = UiColors.Hex(0xCFEAFF);
        RenderSettings.skybox = Material.SkyGradient(UiColors.Hex(0x2D8CFF), UiColors.Hex(0xCFEAFF), UiColors.Hex(0xA9D98C), "Free flight sky");
        RenderSettings.ambientLight = new Vector4(0.55f, 0.58f, 0.66f, 1f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.35f));
        RenderSettings.sunIntensity = 0.75f;
    }

    /// <summary>The plane: a body without gravity (the controller sets its velocity), its box collider, the model and its roll clip.</summary>
    private static FlightPlayerController BuildPlane()
    {
        var go = new GameObject("FlightPlane");
        go.transform.position = Start;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 1f;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(3.2f, 0.8f, 2.6f);

        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        var mr = model.AddComponent<MeshRenderer>();
        mr.mesh = PlaneMesh();
        mr.sharedMaterial = new Material(Vector4.One, "Free flight plane");

        var roll = new AnimationClip("TakeOff");
        roll.SetCurve("Model", AnimatedProperty.LocalEulerZ, AnimationCurve.EaseInOut(0f, 0f, 1.1f, 360f));
        roll.SetCurve("Model", AnimatedProperty.LocalPositionY, AnimationCurve.Smooth((0f, 0f), (0.55f, 1.2f), (1.1f, 0f)));
        var animation = go.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.AddClip(roll, "TakeOff");

        var controller = go.AddComponent<FlightPlayerController>();
        controller.rb = rb;
        controller.bonusHorizontalSpeed = 0f;
        controller.boostHorizontalSpeed = 0f;
        // Steering at full speed in a box 200 units wide feels twitchy; these keep the defaults' feel readable.
        controller.maxHorizontalSpeed = 60f;
        controller.maxVerticalSpeed = 40f;
        return controller;
    }

    private static Camera BuildCamera(Transform plane)
    {
        var go = new GameObject("MainCamera") { tag = "MainCamera" };
        go.transform.position = plane.position + new Vector3(0f, 4.5f, -16f);
        go.transform.rotation = Mathf.Euler(10f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 900f;
        var follow = go.AddComponent<CameraFollow>();
        follow.targetObject = plane;
        follow.smoothFactor = 0.2f;
        return camera;
    }
}
