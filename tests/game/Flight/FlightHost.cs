using System.Numerics;
using System.Reflection;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.TestKit;

namespace Scrapwing.Game.Tests.Flight;

/// <summary>
/// A fresh process-like state for one flight test: engine, preferences, the run's and the flight's statics and the
/// audio tables are reset, the log is captured and a scripted finger is plugged in. <see cref="Steps"/> runs frames of
/// exactly one physics step each; <see cref="Seconds"/> runs 60 Hz frames of real time.
/// </summary>
public sealed class FlightHost : IDisposable
{
    public const float Step = 0.02f;
    public const float Frame = 1f / 60f;

    /// <summary>Half height of the input camera: with the headless 540x960 picture one pixel is 0.01 world units.</summary>
    public const float InputCameraSize = 4.8f;
    public const float WorldPerPixel = 0.01f;

    public readonly ScriptedInput Finger = new();
    private readonly FreshProcess _process = new();

    public FlightHost()
    {
        Input.AddSource(Finger);
    }

    public IReadOnlyList<(LogLevel Level, string Text)> LogLines => _process.Log.Lines;

    public int ErrorCount => LogLines.Count(l => l.Level == LogLevel.Error);

    /// <summary>Frames of one physics step each.</summary>
    public void Steps(int count) => EngineFrames.Run(count, Step);

    /// <summary>60 Hz frames covering <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => EngineFrames.Run((int)MathF.Round(seconds / Frame), Frame);

    public static T Build<T>(Func<T> build) => SceneBuild.Run(build);

    /// <summary>The screen x (pixels) under which the input camera sees world x <paramref name="worldX"/>.</summary>
    public static float ScreenX(float worldX) => Screen.width * 0.5f + worldX / WorldPerPixel;

    public static Vector2 ScreenAt(float worldX, float worldY = 0f) =>
        new(ScreenX(worldX), Screen.height * 0.5f + worldY / WorldPerPixel);

    /// <summary>The orthographic "MainCamera" used for pointer conversion, at the world origin looking along +z.</summary>
    public static Camera InputCamera()
    {
        var go = new GameObject("MainCamera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = InputCameraSize;
        cam.cullingMask = 0;
        return cam;
    }

    /// <summary>Sound clips for the names the flight plays, so that the audio kit really plays them.</summary>
    public static void ProvideSounds(params string[] names)
    {
        LanguageAudio.nonlanguageSounds ??= new Dictionary<string, AudioClip?>();
        LanguageAudio.languageSounds ??= new Dictionary<string, AudioClip?>();
        var samples = new float[4410];
        foreach (var n in names) LanguageAudio.nonlanguageSounds[n.ToLowerInvariant()] = AudioClip.Create(n, samples, 1, 44100);
    }

    /// <summary>Raises a channel of <see cref="PlayerController"/> as the run would (its raiser lives in that class).</summary>
    public static void Raise(string channel, params object?[] args)
    {
        var field = typeof(PlayerController).GetField(channel, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new InvalidOperationException($"no channel {channel}");
        (field.GetValue(null) as Delegate)?.DynamicInvoke(args);
    }

    public static void RaiseFlying(bool canFly)
    {
        PlayerController.canFly = canFly;
        Raise(nameof(PlayerController.OnFlying));
    }

    public static void RaiseLanding() => Raise(nameof(PlayerController.OnDropedPlane));

    public void Dispose() => _process.Dispose();
}
