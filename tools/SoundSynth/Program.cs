/*
 * Turns the command line into a sounds folder and a set of names, then either checks that folder
 * or renders the chosen catalog entries in parallel and checks it afterwards. Each render task
 * writes its own WAV file and leaves one line in a shared log, which is printed once all tasks
 * have ended. The exit code comes from the check, or is 2 for a bad argument.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using SoundSynth;

// Generates the game's sound resources into assets/Resources/Sounds, or checks the committed files.
//   dotnet run --project tools/SoundSynth              generate every sound, then check them
//   dotnet run --project tools/SoundSynth -- --check   check only
//   --out DIR                                          another sounds root (default: the repository's)
//   --only NAME[,NAME]                                 generate just these sounds

string? outDir = null;
bool checkOnly = false;
HashSet<string>? only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--check": checkOnly = true; break;
        // The guard makes a trailing option with no value fall through to the usage error. The ++i
        // consumes the value, so the loop does not read it as an option.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--only" when i + 1 < args.Length: only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)]; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'. Usage: [--check] [--out DIR] [--only NAME,...]");
            return 2;
    }
}

string root = outDir ?? Path.Combine(FindRepository(), "assets", "Resources", "Sounds");
if (checkOnly) return Check.Run(root);

bool voice = SoundSynth.Sounds.Voice.Available();
var chosen = Catalog.All.Where(s => only is null || only.Contains(s.Name)).ToList();
// Tasks write here at the same time, hence the concurrent dictionary. Both paths through the body
// store an entry, which the printing loop's indexer relies on.
var log = new ConcurrentDictionary<string, string>();
Parallel.ForEach(chosen, sound =>
{
    string dir = Path.Combine(root, sound.Folder);
    string path = Path.Combine(dir, sound.FileName);
    // Returning before the write leaves an existing file as it was.
    if (sound.NeedsVoice && !voice)
    {
        log[sound.Name] = File.Exists(path)
            ? $"kept the committed file ({SoundSynth.Sounds.Voice.Tool} is not installed)"
            : $"NOT MADE: install {SoundSynth.Sounds.Voice.Tool} to render it";
        return;
    }
    var watch = Stopwatch.StartNew();
    var (signal, remark) = sound.Render();
    Directory.CreateDirectory(dir);
    WavFile.Write(path, signal);
    log[sound.Name] = $"{signal.Seconds:F3} s, {signal.ChannelCount} ch, {watch.Elapsed.TotalSeconds:F1} s to render{(remark == "" ? "" : ", " + remark)}";
});
foreach (var sound in chosen)
    Console.WriteLine($"{Path.Combine(sound.Folder, sound.FileName),-36} {log[sound.Name]}");
Console.WriteLine();
return Check.Run(root);

static string FindRepository()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        // Climbs one parent at a time; Parent is null above the root, which ends the search from
        // this start.
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Scrapwing.slnx"))) return dir.FullName;
    }
    throw new DirectoryNotFoundException("run from inside the repository or pass --out DIR");
}
