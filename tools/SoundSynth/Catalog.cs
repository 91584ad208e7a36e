using SoundSynth.Dsp;
using SoundSynth.Sounds;

namespace SoundSynth;

/// <summary>One generated resource: where it goes, what it must look like, and how it is made.</summary>
/// <param name="Folder">Folder under the sounds root.</param>
/// <param name="Name">Resource name; the file is Name + ".wav".</param>
/// <param name="Loop">Played looping: measured as a loop and checked at its seam.</param>
/// <param name="Channels">Expected channel count.</param>
/// <param name="MinSeconds">Shortest length the check accepts.</param>
/// <param name="MaxSeconds">Longest length the check accepts.</param>
/// <param name="Recipe">How the sound is made, in words, beside the code that makes it.</param>
/// <param name="Render">Produces the finished signal and a remark for the log.</param>
/// <param name="NeedsVoice">Made by the speech synthesiser, which may be missing on this machine.</param>
public sealed record Sound(string Folder, string Name, bool Loop, int Channels, double MinSeconds, double MaxSeconds,
    string Recipe, Func<(Signal signal, string remark)> Render, bool NeedsVoice = false)
{
    public string FileName => Name + ".wav";
}

public static class Catalog
{
    public const string Shared = "NonLanguage";
    public const string English = "MultiLanguage/English";

    private static Func<(Signal, string)> Plain(Func<Signal> f) => () => (f(), "");

    public static readonly IReadOnlyList<Sound> All =
    [
        new(Shared, "music_runner", true, 2, 16, 24,
            "128 bpm G-major chiptune-pop loop, 12 bars: pulse lead with echo, saw bass, ducked chord stabs and pad, triangle arpeggio, synthesised drums with a fill; reverb tails wrap; limited to -14 LUFS",
            () => (RunnerMusic.Render(out var n), n)),
        new(Shared, "Fly", true, 1, 31, 33,
            "32 s: pink noise through band-passes swept by eleven uneven gusts (wind, a whistle in four of them, hiss) plus a low-passed propeller flutter drifting about 23 Hz",
            () => (FlightLoops.Wind(out var n), n)),
        new(Shared, "1", true, 1, 16, 18,
            "17 s: detuned band-limited saws on D (73/74/110/147 Hz), the fifth swelling unevenly, through a slowly breathing low-pass, soft saturation, a little low rumble",
            () => (FlightLoops.Drone(out var n), n)),
        new(Shared, "TakeEngine", true, 1, 1, 2,
            "44 Hz firing pulses ringing 138 Hz and 410 Hz resonances, noise puffs, 88/132 Hz hum, saturation and low-pass",
            () => (EngineHum.Render(out var n), n)),
        new(Shared, "get_details", false, 1, 0.3, 0.5,
            "noise click, a saturated sine punch falling 265 to 95 Hz, four inharmonic metal modes (1.5-5.1 kHz) and a quick E6-G#6-B6 sparkle, small room; -8 LUFS momentary",
            Plain(Effects.PartSnap)),
        new(Shared, "start_fly", false, 1, 0.8, 1.3,
            "rubber-band twang and click, then pink noise through a band-pass sweeping 260 Hz to 3.8 kHz with a faint rising tone, small room",
            Plain(Effects.Launch)),
        new(Shared, "Impact", false, 1, 0.3, 0.5,
            "sine thud falling 116 to 46 Hz, low-passed pink-noise texture, 210 Hz box resonance, saturated",
            Plain(Effects.Thud)),
        new(Shared, "endGame", false, 1, 1.2, 1.8,
            "chip square arpeggio G-B-D with bell doubles landing on a held G chord, bass and bell sparkle, reverb",
            Plain(Jingles.EndOfRun)),
        new(Shared, "Win", false, 1, 0.35, 0.7,
            "coin chime: chip notes D6 then G6 with FM-bell shimmer, short room",
            Plain(Jingles.Coin)),
        new(Shared, "Music", true, 2, 31, 33,
            "90 bpm 3/4 loop, 16 bars: FM electric-piano arpeggios over Cmaj7-Am7-Fmaj7-G6 four times, each pass with its own arpeggio, bass walk and bell tune with echo, dark pad, shaker; reverb tails wrap",
            () => (CalmMusic.Render(out var n), n)),
        new(Shared, "pickup", false, 1, 0.35, 0.6,
            "a coin caught in flight: bells E6-G#6-B6 45 ms apart with chip doubles an octave down over a band-passed noise whoosh rising 2.5 to 11.5 kHz, short room",
            Plain(Jingles.Pickup)),
        new(Shared, "dh-1", false, 1, 0.1, 0.25,
            "sine/triangle blip sliding A5 up a fifth, 35 ms decay",
            Plain(Jingles.Blip)),
        new(Shared, "Landing", false, 1, 0.7, 1.1,
            "sine thump falling 130 to 38 Hz, low-passed pink-noise thud, a band-passed crunch and a rattle of eight metallic ticks, saturated, room",
            Plain(Landing.Touchdown)),
        new(Shared, "Cheer", false, 2, 2.5, 3.5,
            "a crowd: 28 buzzing voices through \"ah\" formants rising in pitch, band-passed pink roar, irregular claps across the stereo field, a whistle; hall",
            Plain(Landing.Cheer)),
        new(Shared, "Groan", false, 2, 2, 3,
            "a crowd: 28 buzzing voices through \"oh\" formants sliding down four semitones, a fading band-passed pink roar; hall",
            Plain(Landing.Groan)),
        new(English, "ready", false, 1, 0.5, 2,
            "\"Ready!\" spoken by espeak-ng (en-us, f3 variant) at generation time, resampled to 44.1 kHz, EQ and a touch of room",
            Plain(Voice.Ready), NeedsVoice: true),
    ];
}
