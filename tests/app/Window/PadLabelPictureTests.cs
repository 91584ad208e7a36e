using System.Numerics;
using Color = Raylib_cs.Color;
using Raylib = Raylib_cs.Raylib;
using Scrapwing.Desktop;
using Scrapwing.Engine;
using Scrapwing.Game;

namespace Scrapwing.App.Tests;

/// <summary>
/// The landing pads seen from the flight camera in the real window: each pad's picture keeps its orientation, near
/// and far, low and high. Every pad gets a red mark at its far left corner; the picture must show it there, and not
/// at the near right corner.
/// </summary>
public sealed class PadLabelPictureTests
{
    /// <summary>Where the runner is for each picture: at the launch low down, over the fourth pad, and high above.</summary>
    private static readonly (float Z, float Height)[] Vantages = [(0f, 3f), (40f, 6f), (0f, 40f)];
    private const float Hold = 0.5f;

    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    [DisplayFact]
    public void Pads_keep_their_orientation_from_the_flight_camera_near_and_far()
    {
        ProcessState.ResetAll();
        Log.ConsoleEnabled = false;
        var shots = Vantages.Select((_, i) => Path.Combine(Path.GetTempPath(), $"scrapwing-pads-{i}-{Guid.NewGuid():N}.png")).ToArray();
        var refs = new LandingZonesRefs { launchZ = 0f, groundY = 0f };
        var expected = new List<(int Shot, int Pad, Vector2 FarLeft, Vector2 NearRight)>();
        Camera? camera = null;
        LandingZonesParts? landing = null;
        var options = new DesktopHostOptions
        {
            Audio = false,
            QuitAfter = 30f,
            Started = () =>
            {
                var go = new GameObject("Flight camera") { tag = "MainCamera" };
                camera = go.AddComponent<Camera>();
                camera.fieldOfView = RunCameras.FlyFieldOfView;
                camera.farClipPlane = 1000f;
                landing = LandingZones.Build(refs);
                foreach (var pad in landing.multipliers) Mark(pad);
                go.AddComponent<Poser>().Place = t => Place(camera, (int)(t / Hold));
                Place(camera, 0);
            },
        };
        for (int i = 0; i < shots.Length; i++) options.Captures.Add(new TimedCapture(Hold * i + Hold * 0.7f, shots[i]));
        try
        {
            DesktopHost.Run(options, () => shots.All(File.Exists));
            Assert.All(shots, s => Assert.True(File.Exists(s), $"{s} was not written"));
            for (int shot = 0; shot < shots.Length; shot++)
            {
                Place(camera!, shot);
                int checkedPads = 0;
                foreach (var pad in landing!.multipliers)
                {
                    var (farLeft, nearRight) = Corners(camera!, pad, refs);
                    if (!OnScreen(camera!, farLeft) || !OnScreen(camera!, nearRight)) continue;
                    // Pads too far away to show the mark on a few pixels are not judged.
                    if (Vector2.Distance(farLeft, nearRight) < 40f) continue;
                    var atMark = At(shots[shot], farLeft);
                    var opposite = At(shots[shot], nearRight);
                    Assert.True(atMark.R > 180 && atMark.G < 90 && atMark.B < 90,
                        $"picture {shot}, {pad.name}: no red mark at its far left corner ({atMark.R},{atMark.G},{atMark.B})");
                    Assert.False(opposite.R > 180 && opposite.G < 90 && opposite.B < 90,
                        $"picture {shot}, {pad.name}: the mark shows at its near right corner");
                    checkedPads++;
                }
                Assert.True(checkedPads >= 3, $"picture {shot}: only {checkedPads} pads could be judged");
            }
        }
        finally
        {
            ProcessState.ResetAll();
            foreach (var s in shots) File.Delete(s);
        }
    }

    /// <summary>Puts the flight camera where it is in flight (behind and above the runner, pitched down) for a vantage.</summary>
    private static void Place(Camera camera, int vantage)
    {
        var (z, height) = Vantages[Math.Clamp(vantage, 0, Vantages.Length - 1)];
        camera.transform.position = new Vector3(0f, height, z) + RunCameras.RunOffset + new Vector3(0f, RunCameras.FlyRaise, 0f);
        camera.transform.rotation = Mathf.Euler(RunCameras.RunPitch + RunCameras.FlyPitch, 0f, 0f);
    }

    /// <summary>Replaces a pad's picture with a copy carrying a red block in its far left corner (top left of the texture).</summary>
    private static void Mark(MultiplierController pad)
    {
        var renderer = pad.GetComponentInChildren<MeshRenderer>()!;
        var source = renderer.sharedMaterial!.mainTexture!;
        var copy = new Texture2D(source.width, source.height) { filterMode = FilterMode.Bilinear };
        source.Pixels.CopyTo(copy.Pixels);
        for (int y = source.height * 4 / 5; y < source.height; y++)
            for (int x = 0; x < source.width / 5; x++)
                copy.SetPixel(x, y, Red);
        copy.Apply();
        renderer.sharedMaterial = new Material(Vector4.One, pad.name + " marked") { mainTexture = copy, unlit = true };
    }

    /// <summary>Screen points (window pixels, y up) inside the far left and near right corners of a pad.</summary>
    private static (Vector2 FarLeft, Vector2 NearRight) Corners(Camera camera, MultiplierController pad, LandingZonesRefs refs)
    {
        var c = pad.transform.position;
        float hx = refs.zoneWidth * 0.5f, hz = refs.zoneLength * 0.5f;
        var farLeft = camera.WorldToScreenPoint(c + new Vector3(-hx * 0.8f, 0.03f, hz * 0.8f));
        var nearRight = camera.WorldToScreenPoint(c + new Vector3(hx * 0.8f, 0.03f, -hz * 0.8f));
        return (new Vector2(farLeft.X, farLeft.Y), new Vector2(nearRight.X, nearRight.Y));
    }

    private static bool OnScreen(Camera camera, Vector2 p) =>
        p.X > 4f && p.X < camera.pixelWidth - 4f && p.Y > 4f && p.Y < camera.pixelHeight - 4f;

    /// <summary>The screenshot's colour at a window point (the screenshot is twice the window, y down).</summary>
    private static Color At(string path, Vector2 window)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            int scale = image.Width / Screen.width;
            return Raylib.GetImageColor(image, (int)(window.X * scale), (int)((Screen.height - window.Y) * scale));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Moves the camera to the vantage of the moment, every frame.</summary>
    private sealed class Poser : Behaviour
    {
        public Action<float>? Place;

        protected override void OnUpdate() => Place?.Invoke(Time.unscaledTime);
    }
}
