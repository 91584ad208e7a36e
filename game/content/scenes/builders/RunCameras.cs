using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The two cameras of "RunScene". The game camera draws the picture: it follows the runner from behind and above
/// (<see cref="CameraMovement"/>). The main camera draws nothing: it is orthographic, fixed and unturned, so the
/// pointer's world point (which the movement controller takes through the main camera) follows the finger across
/// the screen, and the runner follows the finger by the drag sensitivity.
/// </summary>
public static class RunCameras
{
    public const string GameCameraName = "GameCamera", PointerCameraName = "Main Camera";

    /// <summary>The game camera's offset from the runner, its pitch and field of view while running.</summary>
    public static readonly Vector3 RunOffset = new(0f, 5.8f, -8.2f);
    public const float RunPitch = 21f, RunFieldOfView = 55f;

    /// <summary>The flight view: raised by this much, pitched down by this much more, with this field of view.</summary>
    public const float FlyRaise = 3f, FlyPitch = 7f, FlyFieldOfView = 52f;

    /// <summary>The game camera's near clipping distance.</summary>
    public const float NearClip = 4f;

    /// <summary>Field of view of the view from the side when the plane falls.</summary>
    public const float FallFieldOfView = 34f;

    /// <summary>
    /// How fast the fall view swings out to its place beside and above the falling plane (per second). Slower, the
    /// camera stays where the launch left it, over the ramp's deck, and after a short fall it looks down past the
    /// ramp's lip and rails, which then fill the bottom of the picture.
    /// </summary>
    public const float FallViewSpeed = 1.5f;

    /// <summary>
    /// Half the height of the main camera's view in world units. The screen is 2 × this × the aspect wide, so with
    /// the drag sensitivity 1 a finger crossing the screen moves the runner 5.6 units, a little more than the road
    /// the runner can use (2.2 units) seen across about 40 % of the screen: quick without being twitchy.
    /// </summary>
    public const float PointerHalfHeight = 5f;

    public static (CameraMovement Follow, Camera Game, Camera Pointer) Build(Transform runner)
    {
        var game = new GameObject(GameCameraName);
        game.transform.position = runner.position + RunOffset;
        game.transform.rotation = Mathf.Euler(RunPitch, 0, 0);
        var cam = game.AddComponent<Camera>();
        cam.fieldOfView = RunFieldOfView;
        // Nothing the game shows lives within a few units of the lens (the runner is ten away, the nearest road
        // seven): debris that the runner leaves behind and the camera catches up with is cut off there instead of
        // filling the picture as it passes.
        cam.nearClipPlane = NearClip;
        cam.farClipPlane = 1000f;
        cam.depth = 0f;
        var follow = game.AddComponent<CameraMovement>();
        follow.player = runner;
        follow.cameraOffset = RunOffset;
        follow.hightFly = FlyRaise;
        follow.angleFly = FlyPitch;
        follow.fieldOfView = FlyFieldOfView;
        follow.fieldOfViewFall = FallFieldOfView;
        follow.cameraSpeedFall = FallViewSpeed;

        var main = new GameObject(PointerCameraName) { tag = "MainCamera" };
        main.transform.position = new Vector3(0f, 0f, -10f);
        var pointer = main.AddComponent<Camera>();
        pointer.orthographic = true;
        pointer.orthographicSize = PointerHalfHeight;
        pointer.cullingMask = 0;
        pointer.drawSky = false;
        // Drawn first, and drawn over by the game camera.
        pointer.depth = -10f;
        return (follow, cam, pointer);
    }
}
