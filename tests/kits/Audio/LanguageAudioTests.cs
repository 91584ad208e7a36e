/*
 * Exercises the sound library, which keeps two tables keyed by lower-case clip name: one for the
 * current language's folder and one for shared sounds. Init fills both from the resource folder,
 * so test files are written first. A lookup tries the language table and turns to the shared one
 * only if the name has no entry there. An entry can hold null when the resource is not a clip,
 * which is different from having no entry at all.
 */
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Kits.Tests.Audio;

/// <summary>The sound library: folders by language, case-insensitive names, shadowing, entries that are not clips.</summary>
public sealed class LanguageAudioTests : AudioKitFixture
{
    [Theory]
    [InlineData("Fly")]
    [InlineData("fly")]
    [InlineData("FLY")]
    [InlineData("fLy")]
    public void Names_are_found_in_any_case(string asked)
    {
        Clip(Shared, "Fly", 0.5f);
        LanguageAudio.Init();
        Assert.Equal("Fly", LanguageAudio.GetSoundByName(asked)?.name);
    }

    /// <summary>
    /// The clips differ in length so the result shows which table answered: 0.25 s is the English
    /// one, 0.5 s the shared one. The text file gives "impact" a null entry in the language table,
    /// and that entry ends the search even though a shared clip of the same name exists. "Win" has
    /// no language entry and so is found among the shared clips.
    /// </summary>
    [Fact]
    public void The_language_table_shadows_shared_clips_even_with_an_entry_that_is_not_a_clip()
    {
        Clip(Shared, "Fly", 0.5f);
        Clip(Shared, "Impact", 0.5f);
        Clip(Shared, "Win", 0.5f);
        Clip(English, "fly", 0.25f);
        TextFile(English, "Impact");
        LanguageAudio.Init();

        Assert.Equal(0.25f, LanguageAudio.GetSoundByName("FLY")!.length, 4);
        Assert.Null(LanguageAudio.GetSoundByName("impact"));
        Assert.Equal("Win", LanguageAudio.GetSoundByName("win")?.name);
        Assert.Null(LanguageAudio.GetSoundByName("nothing"));
    }

    [Fact]
    public void A_resource_that_is_not_a_clip_resolves_to_none_and_playing_it_reports_the_clip_is_not_found()
    {
        Clip(Shared, "Fly", 0.5f);
        TextFile(Shared, "readme");
        File.WriteAllText(Path.Combine(Root, Shared, "broken.wav"), "not a wav");
        // Set before StartAudio, because the listing checked below is logged while the library
        // loads.
        LanguageAudio.debug = true;
        StartAudio();

        Assert.True(LanguageAudio.nonlanguageSounds!.ContainsKey("readme"));
        Assert.Null(LanguageAudio.GetSoundByName("readme"));
        Assert.Null(LanguageAudio.GetSoundByName("broken"));
        Assert.Contains("Sounds/NonLanguage/\t\t", Logged(LogLevel.Info));

        var before = Sources(StreamGroup.FX)[0];
        AudioSource? src = before;
        // A failed play returns 0 and leaves the caller's reference as it was. The error logged is
        // Ukrainian for "sound not found", and the whole message has to match.
        Assert.Equal(0f, AudioController.PlaySound("readme", ref src));
        Assert.Same(before, src);
        Assert.Contains("Не знайдено звука", Logged(LogLevel.Error));
        Assert.False(before.isPlaying);
    }

    /// <summary>
    /// The stored name becomes part of a resource path, so it has to be a plain folder name.
    /// "../NonLanguage", for example, would lead from Sounds/MultiLanguage/ back to the shared
    /// folder and load those clips as a language.
    /// </summary>
    [Theory]
    [InlineData(null, "English")]
    [InlineData("French", "French")]
    [InlineData("../NonLanguage", "English")]
    [InlineData("..", "English")]
    [InlineData("", "English")]
    [InlineData("En/glish", "English")]
    [InlineData("C:\\Sounds", "English")]
    public void The_language_folder_comes_from_the_stored_name_and_stored_paths_fall_back_to_English(string? stored, string folder)
    {
        Clip(Shared, "Fly", 0.5f);
        Clip(English, "Ready", 0.5f);
        Clip("Sounds/MultiLanguage/French/", "Pret", 0.5f);
        if (stored is not null) Prefs.SetString("CurrentLanguageString", stored);
        LanguageAudio.Init();

        Assert.Equal(folder, LanguageAudio.GetLanguageName());
        Assert.Equal(folder == "English" ? "Ready" : "Pret", Assert.Single(LanguageAudio.languageSounds!).Value?.name);
        Assert.Single(LanguageAudio.nonlanguageSounds!);   // "../NonLanguage" was not loaded as a language
        // An error is expected only when a stored name was turned down; having nothing stored
        // selects English silently.
        bool refused = stored is not null && folder != stored;
        Assert.Equal(refused, Logged(LogLevel.Error).Any(l => l.Contains("is not a folder name")));
    }

    [Fact]
    public void A_deferred_load_waits_for_the_next_tween_update_even_with_time_stopped()
    {
        Clip(English, "Ready", 0.5f);
        Clip("Sounds/MultiLanguage/French/", "Pret", 0.5f);
        LanguageAudio.Init();
        Prefs.SetString("CurrentLanguageString", "French");
        // The call returns with the English table still in place, so sounds can be found until the
        // frame below swaps in the French one.
        LanguageAudio.LoadSounds(true, true);
        Assert.NotNull(LanguageAudio.GetSoundByName("ready"));

        Time.timeScale = 0f;
        Frames(1);
        Assert.Null(LanguageAudio.GetSoundByName("ready"));
        Assert.NotNull(LanguageAudio.GetSoundByName("pret"));
    }

    [Fact]
    public void Single_loads_join_folder_and_name_and_key_the_bare_name()
    {
        Assert.Equal("Sounds/NonLanguage/Fly", LanguageAudio.GetPath("Sounds/NonLanguage/", "Fly", ""));
        Assert.Equal("Sounds/NonLanguage/Jingles/Win", LanguageAudio.GetPath("Sounds/NonLanguage/", "Win", "Jingles"));

        Clip(Shared + "Jingles/", "Win", 0.5f);
        Clip(English + "Lines/", "Hello", 0.5f);
        LanguageAudio.Init();
        // The flag selects the table, true for language and false for shared. The subfolder is
        // used for the path only: the clip in Jingles is stored as "win", not under "jingles/win".
        LanguageAudio.LoadSoundByName("Win", false, "Jingles");
        LanguageAudio.LoadSoundByName("Hello", true, "Lines");
        LanguageAudio.LoadSoundByName("Missing", false);
        Assert.Equal("Win", LanguageAudio.nonlanguageSounds!["win"]?.name);
        Assert.Equal("Hello", LanguageAudio.languageSounds!["hello"]?.name);
        Assert.True(LanguageAudio.nonlanguageSounds.ContainsKey("missing"));
        Assert.Null(LanguageAudio.GetSoundByName("missing"));
    }

    /// <summary>
    /// Fly.wav and fly.wav both map to the key "fly", which needs a file system that tells case
    /// apart. The second one stops the shared load, so "zeta" is never reached, while the language
    /// folder is still loaded.
    /// </summary>
    [Fact]
    public void A_name_twice_in_a_table_ends_that_load_but_not_the_start_up()
    {
        Clip(Shared, "Alpha", 0.5f);
        Clip(Shared, "Fly", 0.5f);
        Clip(Shared, "fly", 0.5f);
        Clip(Shared, "zeta", 0.5f);
        Clip(English, "Ready", 0.5f);
        LanguageAudio.Init();

        Assert.Equal(["alpha", "fly"], LanguageAudio.nonlanguageSounds!.Keys.Order());
        Assert.NotNull(LanguageAudio.GetSoundByName("ready"));
        Assert.Contains(Logged(LogLevel.Error), l => l.Contains("\"fly\"") && l.Contains("already loaded"));
        // Called directly, StoreSound throws on a duplicate key; during Init the same clash ends
        // up as a logged error.
        Assert.Throws<ArgumentException>(() => LanguageAudio.StoreSound(LanguageAudio.nonlanguageSounds, "ALPHA", null));
    }

    /// <summary>
    /// Only the clip file exists here; neither the tables nor the sources have been set up. Playing
    /// must still end in a return of 0 and a logged error, not an exception.
    /// </summary>
    [Fact]
    public void Before_the_library_is_set_up_nothing_is_found()
    {
        Clip(Shared, "Fly", 0.5f);
        Assert.Null(LanguageAudio.GetSoundByName("Fly"));
        Assert.Equal(0f, AudioController.PlaySound("Fly"));
        Assert.Contains("Не знайдено звука", Logged(LogLevel.Error));
    }
}
