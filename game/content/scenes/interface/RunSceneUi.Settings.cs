using System.Numerics;
using Prototype.AudioCore;
using Prototype.Vibration;
using Scrapwing.Engine;
using static Scrapwing.Game.UiWidgets;

namespace Scrapwing.Game;

public static partial class RunSceneUi
{
    /// <summary>The settings card's size in reference units.</summary>
    internal static readonly Vector2 SettingsCardSize = new(900f, 1560f);

    /// <summary>
    /// The settings panel, opened by the HUD's settings button (which pauses the game) and closed by its resume and
    /// close buttons. Three pages behind tabs: AUDIO (the music and effects volume sliders, greyed while their sound is
    /// off, the switch of all sound and the vibration switch), ACCESSIBILITY and KEYS; the resume and quit buttons at
    /// the card's foot, and the game's version under them. P and the gamepad's Start open and close it too, and it
    /// opens by itself when the window loses the focus mid-run.
    /// </summary>
    private static void BuildSettings(RunSceneUiParts parts)
    {
        var results = parts.results;
        var canvas = ScreenCanvas("Settings Canvas", SettingsOrder);
        var panel = Node(canvas.transform, "SettingsPanel");
        Fill(panel.transform, "Dim", UiColors.Hex(0x0B1030, 0.55f), catchesPointer: true);

        var card = Card(panel.transform, "Card", UiColors.Card, Centre, size: SettingsCardSize, offset: Vector2.Zero);
        card.gameObject.AddComponent<PanelPopIn>().startScale = 0.75f;

        var ribbon = Rect(card.transform, "Ribbon", Top, size: new(940f, 150f), offset: new(0f, -20f));
        Box(ribbon.transform, "Edge", UiColors.Darker(UiColors.Purple, 0.3f), 40f, Centre, size: new(940f, 150f), offset: new(0f, -12f));
        Box(ribbon.transform, "Face", UiColors.Purple, 40f, Centre, size: new(940f, 150f), offset: Vector2.Zero);
        Label(ribbon.transform, "Caption", "SETTINGS", 84, UiColors.White, Centre, size: new(640f, 140f), offset: new(0f, 2f), outline: 5f);
        PushButton(ribbon.transform, "CloseButton", "X", UiColors.Red, Right, size: new(110f, 110f), offset: new(-40f, 40f),
            results.Continue, fontSize: 64);

        var audio = Node(card.transform, "AudioPage");
        VolumeRow(audio.transform, "MusicVolume", "MUSIC", UiIcons.MusicNote, UiIcons.MusicOff, UiColors.Blue, StreamGroup.Music, -380f);
        VolumeRow(audio.transform, "SoundVolume", "EFFECTS", UiIcons.SoundOn, UiIcons.SoundOff, UiColors.Green, StreamGroup.FX, -560f);

        // The two switches. The sound switch turns music and effects off together, hence its caption.
        var sound = SwitchButton(audio.transform, "SoundSwitch", "ALL SOUND", UiColors.Blue, offset: new(-200f, -830f));
        var soundSwitch = sound.gameObject.AddComponent<SwitchEnableStrems>();
        soundSwitch.group = StreamGroup.FX;
        soundSwitch.enable = UiIcons.SoundOn;
        soundSwitch.disable = UiIcons.SoundOff;
        sound.onClick.AddListener(soundSwitch.SetEnable);

        var vibro = SwitchButton(audio.transform, "VibrationSwitch", "VIBRATION", UiColors.Orange, offset: new(200f, -830f));
        var vibroSwitch = vibro.gameObject.AddComponent<SwitchVibration>();
        vibroSwitch.enable = UiIcons.VibrationOn;
        vibroSwitch.disable = UiIcons.VibrationOff;
        vibro.onClick.AddListener(vibroSwitch.SetEnableVibro);

        BuildSettingsPages(card, audio.gameObject);

        PushButton(card.transform, "ResumeButton", "RESUME", UiColors.Green, Bottom, size: new(600f, 150f), offset: new(0f, 320f),
            results.Continue, fontSize: 76).preferFocus = true;
        // Leaves the game at once (everything is already saved).
        PushButton(card.transform, "QuitButton", "QUIT", UiColors.Red, Bottom, size: new(380f, 100f), offset: new(0f, 145f),
            Application.Quit, fontSize: 56);

        // The game's version, small, at the foot of the card.
        Label(card.transform, "Version", "VERSION " + Application.version, 34, UiColors.Hex(0x7A84A8), Bottom, size: new(600f, 50f),
            offset: new(0f, 42f));

        panel.gameObject.SetActive(false);
        parts.settingsPanel = panel.gameObject;
    }

    /// <summary>
    /// An icon, a caption and a volume slider tied to the music or the sound-effect volume; greyed, with the crossed-out
    /// icon, while its sound is switched off.
    /// </summary>
    private static void VolumeRow(Transform page, string name, string caption, Sprite icon, Sprite mutedIcon, Vector4 color, StreamGroup group,
        float y)
    {
        var row = Rect(page, name, Top, size: new(760f, 150f), offset: new(0f, y));
        var badge = Rect(row.transform, "Badge", Left, size: new(120f, 120f), offset: new(60f, 0f));
        var back = Fill(badge.transform, "Back", color, 60f);
        var picture = Icon(badge.transform, "Icon", icon, Centre, size: new(86f, 86f), offset: Vector2.Zero);
        var label = Label(row.transform, "Caption", caption, 44, UiColors.Hex(0x7A84A8), TopLeft, size: new(560f, 56f), offset: new(440f, -14f),
            alignment: TextAnchor.MiddleLeft);
        var slider = Bar(row.transform, "Slider", color, Left, size: new(560f, 48f), offset: new(440f, -22f), handle: true);
        slider.minValue = 0f;
        slider.maxValue = 1f;
        var volume = slider.gameObject.AddComponent<SetVolumeStreams>();
        volume.group = group;
        slider.onValueChanged.AddListener(volume.SetVolume);

        var look = row.gameObject.AddComponent<MutedSliderLook>();
        look.group = group;
        look.color = color;
        look.fill = slider.fillRect?.GetComponent<Image>();
        look.knobEdge = slider.handleRect?.transform.Children[0].gameObject.GetComponent<Image>();
        look.badge = back;
        look.badgeIcon = picture;
        look.icon = icon;
        look.mutedIcon = mutedIcon;
        look.caption = label;
        look.text = caption;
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
