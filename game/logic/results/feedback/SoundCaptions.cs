namespace Scrapwing.Game;

/// <summary>The game's important sounds, as the captions tell them.</summary>
public enum SoundCue
{
    Pickup,
    Impact,
    Landing,
    Cheer,
    Groan,
    NewRecord,
    Coin,
}

/// <summary>
/// The channel of the important sounds for players who cannot hear them: raised where such a sound plays (by
/// <see cref="SoundCueSources"/> from the game's own channels, or by any component with a sound of its kind, through
/// <see cref="Raise"/>), shown by <see cref="SoundCaptionView"/> while the option is on.
/// </summary>
public static class SoundCaptions
{
    /// <summary>An important sound is playing.</summary>
    public static event Action<SoundCue>? OnSoundCue;

    public static void Raise(SoundCue cue) => OnSoundCue?.Invoke(cue);

    /// <summary>The caption shown for a sound.</summary>
    public static string Caption(SoundCue cue) => cue switch
    {
        SoundCue.Pickup => "PART PICKED UP",
        SoundCue.Impact => "CRASH!",
        SoundCue.Landing => "THUD - LANDED",
        SoundCue.Cheer => "CROWD CHEERS",
        SoundCue.Groan => "CROWD GROANS",
        SoundCue.NewRecord => "NEW RECORD!",
        SoundCue.Coin => "COIN!",
        _ => "",
    };

    internal static void ResetChannels() => OnSoundCue = null;
}
