using System.Reflection;
using Scrapwing.Engine;
using Scrapwing.Game.Tests.Run;

namespace Scrapwing.Game.Tests.Results;

/// <summary>
/// A fresh process for one test of scoring, results and the HUD: every reset point, the game's own sounds, a
/// scripted finger, and helpers that raise the game's channels as their owners do. Frames run at 60 Hz.
/// </summary>
public sealed class ResultsHost : IDisposable
{
    public const float Frame = RunTestHost.Frame;

    public readonly ScriptedInput Finger = new();
    private readonly RunTestHost _base = new();
    private float _clock;

    public ResultsHost(bool audio = true)
    {
        _ = _base.DataDir;
        if (audio) _base.StartAudio();
        Input.AddSource(Finger);
    }

    public IEnumerable<string> LogTexts => _base.LogTexts;

    /// <summary>This test's own data folder.</summary>
    public string DataDir => _base.DataDir;

    public IEnumerable<string> Errors => _base.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Seconds of real time run since the host started (60 Hz frames).</summary>
    public float Clock => _clock;

    public void Frames(int count)
    {
        _base.Frames(count);
        _clock += count * Frame;
    }

    /// <summary>Runs frames until <see cref="Clock"/> reaches <paramref name="t"/>.</summary>
    public void RunTo(float t)
    {
        while (_clock + Frame * 0.5f < t) Frames(1);
    }

    public void Seconds(float seconds) => RunTo(_clock + seconds);

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of time pass.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame) && !done(); i++) Frames(1);
        return done();
    }

    /// <summary>The interface of the run scene, built as the scene builds it.</summary>
    public RunSceneUiParts BuildUi(GameController? game = null) =>
        SceneBuild.Run(() => RunSceneUi.Build(new RunSceneUiRefs { game = game }));

    /// <summary>Raises a channel (a static event) of <typeparamref name="TOwner"/> the way its owner does.</summary>
    public static void Raise<TOwner>(string channel, params object?[] args)
    {
        var field = typeof(TOwner).GetField(channel, BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new ArgumentException($"{typeof(TOwner).Name} has no channel {channel}");
        (field.GetValue(null) as Delegate)?.DynamicInvoke(args);
    }

    /// <summary>Presses and releases the finger on a button's middle, then lets two frames pass.</summary>
    public void Tap(Selectable widget)
    {
        Finger.Tap(widget.screenCenter);
        Frames(2);
    }

    public static T Find<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);

    public void Dispose()
    {
        _base.Dispose();
    }
}
