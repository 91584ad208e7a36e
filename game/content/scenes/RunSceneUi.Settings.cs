using System.Numerics;
using Prototype.AudioCore;
using Prototype.Vibration;
using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

public static partial class RunSceneUi
{
    /// <summary>
    /// The settings panel, opened by the HUD's settings button (which pauses the game) and closed by its resume and
    /// close buttons: music and sound volume sliders, the sound switch and the vibration switch; a quit button below,
    /// and the game's version under it. P and the gamepad's Start open and close it too, and it opens by itself when
    /// the window loses the focus mid-run.
    /// </summary>
    private static void BuildSettings(RunSceneUiParts parts)
    {
        var results = parts.results;
        var canvas = ScreenCanvas("Settings Canvas", SettingsOrder);
        var panel = Node(canvas.transform, "SettingsPanel");
        Fill(panel.transform, "Dim", UiColors.Hex(0x0B1030, 0.55f), catchesPointer: true);

        var card = Card(panel.transform, "Card", UiColors.Card, Centre, size: new(860f, 1120f), offset: new(0f, 20f));
        card.gameObject.AddComponent<PanelPopIn>().startScale = 0.75f;

        var ribbon = Rect(card.transform, "Ribbon", Top, size: new(900f, 150f), offset: new(0f, -20f));
        Box(ribbon.transform, "Edge", UiColors.Darker(UiColors.Purple, 0.3f), 40f, Centre, size: new(900f, 150f), offset: new(0f, -12f));
        Box(ribbon.transform, "Face", UiColors.Purple, 40f, Centre, size: new(900f, 150f), offset: Vector2.Zero);
        Label(ribbon.transform, "Caption", "SETTINGS", 84, UiColors.White, Centre, size: new(640f, 140f), offset: new(0f, 2f), outline: 5f);
        PushButton(ribbon.transform, "CloseButton", "X", UiColors.Red, Right, size: new(110f, 110f), offset: new(-40f, 40f),
            results.Continue, fontSize: 64);

        VolumeRow(card.transform, "MusicVolume", "MUSIC", UiIcons.MusicNote, UiColors.Blue, StreamGroup.Music, -290f);
        VolumeRow(card.transform, "SoundVolume", "SOUND", UiIcons.SoundOn, UiColors.Green, StreamGroup.FX, -480f);

        // The two switches.
        var sound = SwitchButton(card.transform, "SoundSwitch", "SOUND", UiColors.Blue, offset: new(-190f, -720f));
        var soundSwitch = sound.gameObject.AddComponent<SwitchEnableStrems>();
        soundSwitch.group = StreamGroup.FX;
        soundSwitch.enable = UiIcons.SoundOn;
        soundSwitch.disable = UiIcons.SoundOff;
        sound.onClick.AddListener(soundSwitch.SetEnable);

        var vibro = SwitchButton(card.transform, "VibrationSwitch", "VIBRATION", UiColors.Orange, offset: new(190f, -720f));
        var vibroSwitch = vibro.gameObject.AddComponent<SwitchVibration>();
        vibroSwitch.enable = UiIcons.VibrationOn;
        vibroSwitch.disable = UiIcons.VibrationOff;
        vibro.onClick.AddListener(vibroSwitch.SetEnableVibro);

        PushButton(card.transform, "ResumeButton", "RESUME", UiColors.Green, Bottom, size: new(600f, 160f), offset: new(0f, 120f),
            results.Continue, fontSize: 76).preferFocus = true;
        // Below the card: leaves the game at once (everything is already saved).
        PushButton(panel.transform, "QuitButton", "QUIT", UiColors.Red, Centre, size: new(420f, 130f), offset: new(0f, -680f),
            Application.Quit, fontSize: 64);

        // The game's version, small, under the quit button.
        Label(panel.transform, "Version", "VERSION " + Application.version, 34, UiColors.White, Centre, size: new(600f, 50f),
            offset: new(0f, -800f), outline: 3f);

        panel.gameObject.SetActive(false);
        parts.settingsPanel = panel.gameObject;
    }

    /// <summary>An icon, a caption and a volume slider tied to the music or the sound-effect volume.</summary>
    private static void VolumeRow(Transform card, string name, string caption, Sprite icon, Vector4 color, StreamGroup group, float y)
    {
        var row = Rect(card, name, Top, size: new(760f, 150f), offset: new(0f, y));
        var badge = Rect(row.transform, "Badge", Left, size: new(120f, 120f), offset: new(60f, 0f));
        Fill(badge.transform, "Back", color, 60f);
        Icon(badge.transform, "Icon", icon, Centre, size: new(86f, 86f), offset: Vector2.Zero);
        Label(row.transform, "Caption", caption, 44, UiColors.Hex(0x7A84A8), TopLeft, size: new(400f, 56f), offset: new(360f, -14f),
            alignment: TextAnchor.MiddleLeft);
        var slider = Bar(row.transform, "Slider", color, Left, size: new(560f, 48f), offset: new(440f, -22f), handle: true);
        slider.minValue = 0f;
        slider.maxValue = 1f;
        var volume = slider.gameObject.AddComponent<SetVolumeStreams>();
        volume.group = group;
        slider.onValueChanged.AddListener(volume.SetVolume);
    }

    /// <summary>A round switch: a coloured disc with a picture (set by its switch component) and a caption below.</summary>
    private static Button SwitchButton(Transform card, string name, string caption, Vector4 color, Vector2 offset)
    {
        var holder = Rect(card, name + " Holder", Top, size: new(220f, 280f), offset);
        var disc = Rect(holder.transform, "Disc", Top, size: new(200f, 200f), offset: new(0f, -100f));
        Box(disc.transform, "Edge", UiColors.Darker(color, 0.3f), 100f, Centre, size: new(200f, 200f), offset: new(0f, -12f));
        Box(disc.transform, "Face", color, 100f, Centre, size: new(200f, 200f), offset: Vector2.Zero);
        var iconRect = Rect(disc.transform, name, Centre, size: new(200f, 200f), offset: Vector2.Zero);
        var image = iconRect.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        var button = iconRect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(holder.transform, "Caption", caption, 42, UiColors.Hex(0x7A84A8), Bottom, size: new(300f, 60f), offset: new(0f, 24f));
        return button;
    }
}
