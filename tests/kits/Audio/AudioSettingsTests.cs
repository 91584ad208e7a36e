/*
 * Checks how audio choices move between the preferences store, the cached values in AudioSettings
 * and the sources that are playing. UpdateSettings loads the store into the cache once; after that
 * the setters change the cache, write the store and adjust live sources in the same call. A
 * source's volume is the setting for its group times a level, which is either given with the sound
 * or, when negative, taken from the group's default. Clips must be on disk before StartAudio,
 * since that call loads the library from them.
 */
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Kits.Tests.Audio;

/// <summary>The stored audio choices, and the levels the groups play at.</summary>
public sealed class AudioSettingsTests : AudioKitFixture
{
    [Fact]
    public void Settings_are_read_once_and_every_change_is_stored_and_saved()
    {
        // The file does not exist yet, so the first load yields the defaults: both switches on,
        // both volumes 1 and language -1.
        string file = Path.Combine(Root, "prefs.json");
        Prefs.Open(file);
        AudioSettings.UpdateSettings();
        Assert.True(AudioSettings.IsMusicEnabled());
        Assert.True(AudioSettings.IsSoundsEnabled());
        Assert.Equal(1f, AudioSettings.GetMusicVol());
        Assert.Equal(1f, AudioSettings.GetSoundsVol());
        Assert.Equal(-1, AudioSettings.GetCurrentLang());

        Prefs.SetInt("music_on", 0);   // behind the class's back: not seen again
        AudioSettings.UpdateSettings();
        Assert.True(AudioSettings.IsMusicEnabled());

        AudioSettings.EnableSounds(false);
        AudioSettings.SetMusicVol(0.25f);
        AudioSettings.SetCurrentLang(3);
        // Opening the file again replaces the values held in memory, so the asserts below pass
        // only if each setter saved as well as stored. Their fallbacks differ from the expected
        // values, so a missing key would fail too.
        Prefs.Open(file);   // what reached the disk
        Assert.Equal(0, Prefs.GetInt("sounds_on", 1));
        Assert.Equal(0.25f, Prefs.GetFloat("music_vol", 1f));
        Assert.Equal(3, Prefs.GetInt("CurrentLanguage", -1));
    }

    [Fact]
    public void Any_non_zero_switch_reads_as_on_and_a_setter_before_loading_is_overwritten_from_the_store()
    {
        Prefs.SetInt("music_on", 2);
        Prefs.SetFloat("sounds_vol", 0.3f);
        AudioSettings.SetMusicVol(0.7f);   // before loading: written, then read back with the rest
        AudioSettings.UpdateSettings();
        Assert.True(AudioSettings.IsMusicEnabled());
        Assert.Equal(0.3f, AudioSettings.GetSoundsVol());
        Assert.Equal(0.7f, AudioSettings.GetMusicVol());

        // Switching on writes exactly 1, replacing the 2 that was stored and merely read as on.
        AudioSettings.EnableMusic(true);
        Assert.Equal(1, Prefs.GetInt("music_on", 5));
    }

    [Fact]
    public void Switches_mute_the_live_sources_of_their_groups_at_once()
    {
        Clip(Shared, "music_runner", 4f);
        Clip(Shared, "Fly", 4f);
        Clip(Shared, "line", 4f);
        StartAudio();
        AudioSource? music = null, fx = null, voice = null;
        AudioController.PlaySound("music_runner", ref music, StreamGroup.Music, -1f, true);
        AudioController.PlaySound("Fly", ref fx, StreamGroup.FX, 0.3f, true);
        AudioController.PlaySound("line", ref voice, StreamGroup.Voice);

        AudioSettings.EnableMusic(false);
        Assert.True(music!.mute);
        Assert.False(fx!.mute);

        // The sounds switch covers both FX and Voice; music has its own.
        AudioSettings.EnableSounds(false);
        Assert.True(fx.mute);
        Assert.True(voice!.mute);

        AudioSettings.EnableMusic(true);
        Assert.False(music.mute);
        Assert.True(music.isPlaying);   // muted sources go on playing
    }

    [Fact]
    public void After_a_volume_change_live_sources_end_at_the_setting_times_their_group_level()
    {
        Clip(Shared, "music_runner", 4f);
        Clip(Shared, "Fly", 4f);
        Clip(Shared, "line", 4f);
        StartAudio();
        AudioSource? music = null, fx = null, voice = null;
        AudioController.PlaySound("music_runner", ref music, StreamGroup.Music, -1f, true);
        // Starts at 0.3 x 1 = 0.3, but that level lasts only until the sounds volume changes. The
        // source is then set from the group's default, giving 0.5 x 0.8 = 0.4 rather than 0.5 x
        // 0.3 = 0.15.
        AudioController.PlaySound("Fly", ref fx, StreamGroup.FX, 0.3f, true);
        AudioController.PlaySound("line", ref voice, StreamGroup.Voice);
        Assert.Equal(0.8f, music!.volume, 5);
        Assert.Equal(0.3f, fx!.volume, 5);

        AudioSettings.SetMusicVol(0.5f);
        Assert.Equal(0.4f, music.volume, 5);   // 0.5 x the music level 0.8, not 0.5 x 0.5 x 0.8
        Assert.Equal(0.3f, fx.volume, 5);

        AudioSettings.SetSoundsVol(0.5f);
        Assert.Equal(0.4f, fx.volume, 5);      // 0.5 x the FX level 0.8
        Assert.Equal(0.5f, voice!.volume, 5);  // 0.5 x the voice level 1.0

        AudioController.PlayMusic("music_runner");
        Assert.Equal(0.4f, music.volume, 5);   // and a new start plays at the same level
    }

    /// <summary>
    /// Expected is the matching setting times the level. A level of -1 picks the group default, so
    /// 0.6 x 0.8 = 0.48 for Music and 0.5 x 1 = 0.5 for Voice; 0.3 is used as given, so 0.5 x 0.3 =
    /// 0.15. Zero counts as a given level and yields silence, not the default.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, StreamGroup.Music, -1f, 0.8f)]
    [InlineData(0.6f, 1.0f, StreamGroup.Music, -1f, 0.48f)]
    [InlineData(1.0f, 0.5f, StreamGroup.FX, 0.3f, 0.15f)]
    [InlineData(1.0f, 0.5f, StreamGroup.Voice, -1f, 0.5f)]
    [InlineData(0.2f, 0.5f, StreamGroup.Music, 0f, 0f)]
    public void Group_volume_rule(float music, float sounds, StreamGroup group, float level, float expected)
    {
        Prefs.SetFloat("music_vol", music);
        Prefs.SetFloat("sounds_vol", sounds);
        AudioSettings.UpdateSettings();
        Assert.Equal(expected, StreamGroupManagement.GetStreamsVolume(group, level), 5);
    }

    [Fact]
    public void A_group_without_a_default_level_plays_at_the_setting_and_SetGroupVolume_relevels_at_once()
    {
        Clip(Shared, "Fly", 4f);
        StartAudio();
        AudioSettings.SetSoundsVol(0.5f);
        // With no entry for the group the level counts as 1, leaving the setting alone: 0.5 x 1 =
        // 0.5.
        AudioController.groupVolume.Remove(StreamGroup.Voice);
        Assert.Equal(0.5f, StreamGroupManagement.GetStreamsVolume(StreamGroup.Voice), 5);

        AudioSource? fx = null;
        AudioController.PlaySound("Fly", ref fx, StreamGroup.FX, -1f, true);
        Assert.Equal(0.4f, fx!.volume, 5);
        // Replaces the FX default of 0.8, so the looping source drops from 0.4 to 0.5 x 0.5 = 0.25
        // and the sound started next uses the new level as well.
        StreamGroupManagement.SetGroupVolume(0.5f, StreamGroup.FX);
        Assert.Equal(0.25f, fx.volume, 5);
        AudioController.PlaySound("Fly", StreamGroup.FX, -1f);
        Assert.All(Sources(StreamGroup.FX).Where(s => s.isPlaying), s => Assert.Equal(0.25f, s.volume, 5));
    }

    [Fact]
    public void A_sound_started_with_its_switch_off_plays_muted_at_its_volume()
    {
        Clip(Shared, "music_runner", 2f);
        Prefs.SetInt("music_on", 0);
        Prefs.SetFloat("music_vol", 0.6f);
        StartAudio();
        AudioSource? music = null;
        // The call still returns the clip's length of 2 seconds. The volume is 0.6 x 0.8 = 0.48
        // although nothing is heard, because muting is a flag beside the volume and not a volume
        // of 0.
        Assert.Equal(2f, AudioController.PlaySound("music_runner", ref music, StreamGroup.Music, -1f, true), 4);
        Assert.True(music!.mute);
        Assert.True(music.isPlaying);
        Assert.Equal(0.48f, music.volume, 5);
    }
}
