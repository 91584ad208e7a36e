/*
 * Builds the audio and analytics test scene in code: services and camera first, then one object
 * with the two test components, then a canvas whose buttons call them. The volume sliders and the
 * sound switch work through their own components, set to a stream group, and do not pass through
 * the test components. Log lines are shown by a LogTail component near the bottom, above a button
 * that loads scene 0. Build returns the object with the test components, not the canvas.
 */
using System.Numerics;
using Prototype.AnalyticsMediation;
using Prototype.AudioCore;
using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

/// <summary>
/// "AudioTest" (build index 2): the audio test fixture (music before the first frame, a sound and the music again on
/// request) with the volume sliders and the sound switch, the analytics test fixture's three sample events, and the
/// last lines of the log, where the events show up.
/// </summary>
public static partial class AudioTestScene
{
    public const string Name = "AudioTest";
    public const int BuildIndex = 2;

    public static GameObject Build()
    {
        // As the run scene does: a copy of the start-up objects that already live removes itself or repeats the start-up.
        ServiceObjects.Build();
        new GameObject("LoadScene").AddComponent<LoadScene>();
        new GameObject("Quit").AddComponent<Quit>();

        var cameraGo = new GameObject("MainCamera") { tag = "MainCamera" };
        var camera = cameraGo.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = UiColors.Hex(0x5B6BD6);
        RenderSettings.skybox = Material.SkyGradient(UiColors.Hex(0x6A5BE0), UiColors.Hex(0x47C8FF), UiColors.Hex(0x3A8DFF), "Test sky");

        // Both test components share this object and must exist before the buttons below, which
        // take their methods as click handlers.
        var fixtures = new GameObject("Fixtures");
        var audio = fixtures.AddComponent<TestAudio>();
        var analytics = fixtures.AddComponent<Test>();

        var canvas = ScreenCanvas("Test Canvas", 10);
        // The whole interface hangs from this node instead of the canvas, so the SafeArea
        // component on it applies to every card and button.
        var safe = Node(canvas.transform, "Safe Area");
        safe.gameObject.AddComponent<SafeArea>();
        var root = safe.transform;

        Label(root, "Title", "SOUND & EVENTS TEST", 70, UiColors.White, Top, size: new(1000f, 120f), offset: new(0f, -100f), outline: 5f);

        var audioCard = Card(root, "AudioCard", UiColors.Card, Top, size: new(980f, 640f), offset: new(0f, -520f), 48f);
        Label(audioCard.transform, "Caption", "AUDIO", 56, UiColors.Hex(0x7A84A8), Top, size: new(900f, 80f), offset: new(0f, -60f));
        PushButton(audioCard.transform, "PlayMusicButton", "MUSIC", UiColors.Blue, Top, size: new(400f, 150f), offset: new(-220f, -190f),
            audio.PlayMusik, fontSize: 60, icon: UiIcons.MusicNote);
        PushButton(audioCard.transform, "PlaySoundButton", "SOUND", UiColors.Green, Top, size: new(400f, 150f), offset: new(220f, -190f),
            audio.PlaySound, fontSize: 60, icon: UiIcons.SoundOn);
        TestVolume(audioCard.transform, "MusicVolume", "MUSIC VOLUME", UiColors.Blue, StreamGroup.Music, -350f);
        TestVolume(audioCard.transform, "SoundVolume", "SOUND VOLUME", UiColors.Green, StreamGroup.FX, -480f);
        // Created with an empty click action because the real handler belongs to a component that
        // goes on the button's icon, which exists only once the button is built.
        var mute = PushButton(audioCard.transform, "SoundSwitch", "", UiColors.Orange, TopRight, size: new(110f, 110f), offset: new(-95f, -85f),
            static () => { }, icon: UiIcons.SoundOn);
        // Relies on PushButton naming its children "Face" and "Icon". If either name changes, the
        // lookup gives null, the block below is skipped and the button stays visible but does
        // nothing, without an error.
        var icon = mute.transform.Find("Face")?.Find("Icon")?.gameObject;
        if (icon is not null)
        {
            var sw = icon.AddComponent<SwitchEnableStrems>();
            sw.group = StreamGroup.FX;
            sw.enable = UiIcons.SoundOn;
            sw.disable = UiIcons.SoundOff;
            mute.onClick.AddListener(sw.SetEnable);
        }

        var eventsCard = Card(root, "EventsCard", UiColors.Card, Top, size: new(980f, 330f), offset: new(0f, -1060f), 48f);
        Label(eventsCard.transform, "Caption", "ANALYTICS", 56, UiColors.Hex(0x7A84A8), Top, size: new(900f, 80f), offset: new(0f, -60f));
        // Index 0 is shown as "EVENT 1", so the order here decides which event each numbered
        // button sends.
        Action[] send = [analytics.SendEvent1, analytics.SendEvent2, analytics.SendEvent3];
        // The three buttons sit at x = -310, 0 and 310, 20 apart at a width of 290. send[i] is
        // read during the loop, so each button keeps its own action.
        for (int i = 0; i < send.Length; i++)
            PushButton(eventsCard.transform, "Event" + (i + 1) + "Button", "EVENT " + (i + 1), UiColors.Purple, Top,
                size: new(290f, 140f), offset: new((i - 1) * 310f, -200f), send[i], fontSize: 52);

        var log = Rect(root, "Log", Bottom, size: new(980f, 330f), offset: new(0f, 380f));
        Fill(log.transform, "Back", UiColors.Hex(0x141830, 0.8f), 32f);
        var lines = Label(log.transform, "Lines", "", 30, UiColors.Hex(0xCFE3FF), Centre, size: new(940f, 300f), offset: Vector2.Zero,
            alignment: TextAnchor.LowerLeft, bold: false);
        // Fitting and wrapping are off so that the text keeps its size of 30 however much is
        // logged, and a long entry takes one row instead of pushing others out of the box.
        lines.bestFit = false;
        lines.wrap = false;
        log.gameObject.AddComponent<LogTail>().text = lines;

        // Goes by build index, so the scene at index 0 must remain the run scene for the caption
        // to hold true.
        PushButton(root, "BackButton", "BACK TO THE RUN", UiColors.Orange, Bottom, size: new(700f, 150f), offset: new(0f, 120f),
            static () => SceneManager.LoadScene(0), fontSize: 60);
        return fixtures;
    }

    /// <summary>
    /// y is a reference height for the pair, not the slider's own position: with y = -350 the
    /// caption is placed at -310 and the slider at -360. The caption is a sibling of the slider,
    /// named after it.
    /// </summary>
    private static void TestVolume(Transform card, string name, string caption, Vector4 color, StreamGroup group, float y)
    {
        Label(card, name + " Caption", caption, 38, UiColors.Hex(0x7A84A8), Top, size: new(820f, 50f), offset: new(0f, y + 40f),
            alignment: TextAnchor.MiddleLeft);
        var slider = Bar(card, name, color, Top, size: new(820f, 48f), offset: new(0f, y - 10f), handle: true);
        slider.minValue = 0f;
        slider.maxValue = 1f;
        var volume = slider.gameObject.AddComponent<SetVolumeStreams>();
        volume.group = group;
        // Connected last, once the range and the stream group are set, so no change can reach
        // SetVolume before the component knows which group it controls.
        slider.onValueChanged.AddListener(volume.SetVolume);
    }
}
