using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;
using AudioSystem = Scrapwing.Engine.Audio;

namespace Scrapwing.Kits.Tests.Audio;

/// <summary>
/// A fresh engine, audio core and preferences store on the null device, with a temporary resource folder of
/// generated clips (silent 8 kHz WAV files of chosen lengths), the log recorded, and frames driven by hand.
/// </summary>
public abstract class AudioKitFixture : IDisposable
{
    /// <summary>One frame: exact in binary, so times add up without rounding.</summary>
    protected const float Frame = 1f / 16f;

    protected const string Shared = "Sounds/NonLanguage/";
    protected const string English = "Sounds/MultiLanguage/English/";

    private readonly string _resourcesBefore = Application.ResourcesPath;
    private readonly bool _consoleBefore = Log.ConsoleEnabled;
    private readonly List<(LogLevel Level, string Text)> _log = [];

    protected AudioKitFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "scrapwing-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, Shared));
        Directory.CreateDirectory(Path.Combine(Root, English));
        Application.ResourcesPath = Root;
        ProcessState.ResetAll();
        AudioSystem.Init(new NullAudioDevice());
        Log.ConsoleEnabled = false;
        Log.Written += Record;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ConsoleEnabled = _consoleBefore;
        ProcessState.ResetAll();
        Application.ResourcesPath = _resourcesBefore;
        try { Directory.Delete(Root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected string Root { get; }

    /// <summary>Writes a silent mono clip of <paramref name="seconds"/> at <paramref name="folder"/> + <paramref name="name"/>.wav.</summary>
    protected void Clip(string folder, string name, float seconds = 1f)
    {
        Directory.CreateDirectory(Path.Combine(Root, folder));
        WavFile.WritePcm16(Path.Combine(Root, folder, name + ".wav"), new float[(int)MathF.Round(seconds * 8000)], 1, 8000);
    }

    protected void TextFile(string folder, string name) =>
        File.WriteAllText(Path.Combine(Root, folder, name + ".txt"), "not a sound");

    /// <summary>The audio core as the start-up component sets it up: settings, sources on their own object, library.</summary>
    protected static void StartAudio()
    {
        AudioSettings.UpdateSettings();
        AudioController.InitStreams();
        LanguageAudio.Init();
    }

    protected static void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) EngineLoop.RunFrame(dt);
    }

    protected static List<AudioSource> Sources(StreamGroup group) => StreamGroupManagement.GetStreamContainer(group);

    protected IEnumerable<string> Logged(LogLevel level)
    {
        lock (_log) return _log.Where(l => l.Level == level).Select(l => l.Text).ToArray();
    }

    protected IEnumerable<string> AllLogged()
    {
        lock (_log) return _log.Select(l => l.Text).ToArray();
    }

    private void Record(LogLevel level, string text)
    {
        lock (_log) _log.Add((level, text));
    }

    protected static int LiveTweens => Tweener.ActiveCount;
}
