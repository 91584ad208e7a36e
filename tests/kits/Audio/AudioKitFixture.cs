using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.TestKit;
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

    private readonly FreshProcess _process = new();
    private readonly TempDirectory _resources = new("scrapwing-audio");

    protected AudioKitFixture()
    {
        Directory.CreateDirectory(Path.Combine(Root, Shared));
        Directory.CreateDirectory(Path.Combine(Root, English));
        Application.ResourcesPath = Root;
        AudioSystem.Init(new NullAudioDevice());
    }

    public void Dispose()
    {
        _process.Dispose();
        _resources.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The resource folder of this test, where <see cref="Clip"/> writes.</summary>
    protected string Root => _resources.Path;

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

    protected static void Frames(int count, float dt = Frame) => EngineFrames.Run(count, dt);

    protected static List<AudioSource> Sources(StreamGroup group) => StreamGroupManagement.GetStreamContainer(group);

    protected IEnumerable<string> Logged(LogLevel level) => _process.Log.Of(level);

    protected IEnumerable<string> AllLogged() => _process.Log.Texts.ToArray();

    protected static int LiveTweens => Tweener.ActiveCount;
}
