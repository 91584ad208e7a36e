/*
 * Tests the audio components the way a scene uses them: objects are built, a frame is run, and
 * results are read back from the controls, the audio sources and the stored preferences. A control
 * gets its group and pictures only after AddComponent has returned, so a frame or an explicit
 * redraw comes before its look is checked. The fixture resets the engine state around each test,
 * so a preference the test does not store itself reads as its default.
 */
using System.Numerics;
using Prototype;
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Kits.Tests.Audio;

/// <summary>The start-up component, the volume slider and the sound switch button in a scene.</summary>
public sealed class AudioControlsTests : AudioKitFixture
{
    private static readonly Sprite On = SpriteShapes.Solid(Vector4.One, name: "on");
    private static readonly Sprite Off = SpriteShapes.Solid(Vector4.Zero, name: "off");

    [Fact]
    public void Start_up_reads_the_settings_first_puts_the_sources_on_its_object_and_survives_loads()
    {
        Clip(Shared, "music_runner", 2f);
        // Stored before the scene loads, because the start-up component reads the settings then.
        // The slider must come up at 0.5, and music at its default level of 0.8 must play at 0.5 x
        // 0.8 = 0.4.
        Prefs.SetFloat("music_vol", 0.5f);
        Slider? slider = null;
        GameObject? core = null;
        SceneManager.Register("Run", 0, () =>
        {
            core = new GameObject("Audio");
            core.AddComponent<AudioCoreInit>();
            var go = new GameObject("MusicSlider");
            slider = go.AddComponent<Slider>();
            go.AddComponent<SetVolumeStreams>().group = StreamGroup.Music;
        });
        SceneManager.LoadSceneNow("Run");
        Frames(1);

        Assert.Equal(0.5f, slider!.value);
        Assert.Same(core, AudioController.srcParrent);
        Assert.All(AudioController.AvailableGroups, g => Assert.Same(core, Sources(g)[0].gameObject));
        AudioController.PlayMusic("music_runner", -1f);
        Assert.Equal(0.4f, Sources(StreamGroup.Music)[0].volume, 5);

        SceneManager.Register("Next", 1, () => new GameObject("scenery"));
        SceneManager.LoadSceneNow("Next");
        Assert.True(core!.Alive());
        Assert.True(Sources(StreamGroup.Music)[0].isPlaying);
    }

    [Theory]
    [InlineData(StreamGroup.Music, "music_vol")]
    [InlineData(StreamGroup.Voice, "sounds_vol")]
    [InlineData(StreamGroup.FX, "sounds_vol")]
    public void A_slider_sets_the_music_volume_for_music_and_the_sounds_volume_for_any_other_group(StreamGroup group, string key)
    {
        AudioSettings.UpdateSettings();
        var go = new GameObject("Slider");
        var slider = go.AddComponent<Slider>();
        var control = go.AddComponent<SetVolumeStreams>();
        control.group = group;
        slider.onValueChanged.AddListener(_ => control.SetVolume());
        Frames(1);

        slider.value = 0.3f;
        // The fallback is 1, so a key that was never written would read as 1 and fail against 0.3.
        Assert.Equal(0.3f, Prefs.GetFloat(key, 1f));
        Assert.Equal(0.3f, group == StreamGroup.Music ? AudioSettings.GetMusicVol() : AudioSettings.GetSoundsVol());
    }

    [Fact]
    public void One_press_inverts_both_switches_and_each_button_shows_its_own()
    {
        // Starts the switches in opposite states, sounds off and music on by default, so that
        // inverting both cannot be mistaken for setting both to one value.
        Prefs.SetInt("sounds_on", 0);
        AudioSettings.UpdateSettings();
        var music = Button(StreamGroup.Music, pictures: true);
        var fx = Button(StreamGroup.FX, pictures: true);
        var plain = Button(StreamGroup.Music, pictures: false);
        Frames(1);
        Assert.Same(On, music.sprite);
        Assert.Same(Off, fx.sprite);
        // Without pictures the image is tinted instead: green for on, red for off.
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), plain.color);

        music.GetComponent<SwitchEnableStrems>()!.SetEnable();
        Assert.False(AudioSettings.IsMusicEnabled());
        Assert.True(AudioSettings.IsSoundsEnabled());
        Assert.Equal(0, Prefs.GetInt("music_on", 1));
        Assert.Equal(1, Prefs.GetInt("sounds_on", 0));
        Assert.Same(Off, music.sprite);
        // The pressed button has already redrawn itself; the other two are told to redraw before
        // they are checked.
        fx.GetComponent<SwitchEnableStrems>()!.UpdateBttn();
        plain.GetComponent<SwitchEnableStrems>()!.UpdateBttn();
        Assert.Same(On, fx.sprite);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), plain.color);
    }

    private static Image Button(StreamGroup group, bool pictures)
    {
        var go = new GameObject("Button " + group);
        var image = go.AddComponent<Image>();
        var sw = go.AddComponent<SwitchEnableStrems>();
        sw.group = group;
        if (pictures)
        {
            sw.enable = On;
            sw.disable = Off;
        }
        return image;
    }
}
