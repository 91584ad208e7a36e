/*
 * Turns the argument list into an Options object, or into null and a one-line error. Parse walks
 * the arguments once; its local function Next shares the loop index and the text after an "=", so
 * both ways of writing a value go through the same checks. Parsing stops at the first error and
 * acts on nothing: Startup and the hosts apply the values later. Null in a nullable property means
 * the flag was not given.
 */
using System.Globalization;

namespace Scrapwing.App;

/// <summary>The game's command line.</summary>
public sealed class Options
{
    public bool Headless { get; set; }
    public bool Autoplay { get; set; }
    public int? Runs { get; set; }
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    /// <summary>
    /// Boot writes this into the preferences and saves them, so it outlasts the process in that
    /// data folder.
    /// </summary>
    public int? Level { get; set; }
    public List<CaptureRequest> Captures { get; } = new();
    /// <summary>
    /// The headless host checks this after a frame, so 0 still runs one frame.
    /// </summary>
    public float? QuitAfter { get; set; }
    public string? Scene { get; set; }
    public bool ShowVersion { get; set; }

    /// <summary>
    /// Also the marker for a help request: Main compares the error with this text to choose exit
    /// code 0 over 2.
    /// </summary>
    public const string Usage =
        "usage: Scrapwing [--headless] [--autoplay] [--runs N] [--data-dir DIR] [--seed N] [--level N] " +
        "[--capture T:FILE]... [--quit-after T] [--scene NAME] [--version]";

    /// <summary>What <c>--help</c> prints: the usage line and a line per flag.</summary>
    public const string Help = Usage + """


          --headless          no window, no audio device; simulated frames at 60 Hz as fast as the CPU allows
          --autoplay          the built-in player plays: taps to start, steers toward parts, holds to glide, presses continue
          --runs N            quit once the N-th run's result or fail screen has been left
          --data-dir DIR      where prefs.json, logs, screenshots and analytics events go
          --seed N            repeatable randomness
          --level N           start with "Level" = N stored (debug)
          --capture T:FILE    save a screenshot (twice the window size) T seconds after start (window only; may repeat;
                              a relative FILE goes into the data folder)
          --quit-after T      quit after T seconds of real time
          --scene NAME        start in another scene (debug)
          --version           print the version and exit

        A value may also follow its flag after an =, as in --runs=2.
        Exit codes: 0 after a quit, 1 after a crash, 2 when the game cannot start.
        """;

    /// <summary>Parses the arguments; on a bad flag or value returns null and a one-line error naming it.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // "--flag=value" is the same as "--flag value".
            string? inline = null;
            int equals = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
            // At least one character must stand between "--" and "="; "--=x" has its "=" at 2,
            // stays whole and ends as an unknown flag.
            if (equals > 2)
            {
                // Cut at the first "=", so "--data-dir=a=b" gives the value "a=b". The value is
                // taken before the flag is shortened, since both come from the same string.
                inline = a[(equals + 1)..];
                a = a[..equals];
            }
            // Hands out the inline value once and clears it, which tells the check after the
            // switch that it was used. Otherwise it advances the loop index, so the value is not
            // read as a flag; "--seed -5" therefore works. Null means the arguments ran out.
            string? Next()
            {
                if (inline != null)
                {
                    string value = inline;
                    inline = null;
                    return value;
                }
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--runs":
                    if (!TryPositiveInt(Next(), out int runs)) { error = "--runs needs a whole number of at least 1"; return null; }
                    o.Runs = runs; break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    o.DataDir = dir; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed; break;
                case "--level":
                    if (!TryPositiveInt(Next(), out int level)) { error = "--level needs a whole number of at least 1"; return null; }
                    o.Level = level; break;
                case "--capture":
                    var capture = Next();
                    int colon = capture?.IndexOf(':') ?? -1;
                    // The colon tests come first because they keep the slices valid. Only the
                    // first colon splits: "2.5:a:b.png" means 2.5 seconds and the file "a:b.png".
                    // IsFinite is needed because float parsing accepts "NaN", which would pass the
                    // test for negatives.
                    if (capture is null || colon <= 0 || colon == capture.Length - 1 ||
                        !float.TryParse(capture[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || !float.IsFinite(at) || at < 0)
                    {
                        error = "--capture needs T:FILE with T in seconds"; return null;
                    }
                    o.Captures.Add(new CaptureRequest(at, capture[(colon + 1)..])); break;
                case "--quit-after":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float q) || !float.IsFinite(q) || q < 0)
                    {
                        error = "--quit-after needs a number of seconds"; return null;
                    }
                    o.QuitAfter = q; break;
                case "--scene":
                    // Only blank names fail here; Main checks the name against the scene catalog.
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    o.Scene = scene; break;
                case "--version":
                    o.ShowVersion = true; break;
                case "--help" or "-h":
                    error = Usage; return null;
                default:
                    error = $"unknown flag '{a}'"; return null;
            }
            // A value still unclaimed belongs to a flag that never called Next, so "--headless=1"
            // is refused, and so is "--headless=" with its empty value.
            if (inline != null) { error = $"{a} takes no value"; return null; }
        }
        return o;
    }

    /// <summary>
    /// Null, malformed and overflowing text all fail to parse, so a missing value gets the same
    /// error as a bad one.
    /// </summary>
    private static bool TryPositiveInt(string? s, out int v)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= 1;
}
