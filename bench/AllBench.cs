/*
 * Walks a fixed table of benchmarks and starts this same program once for each, waiting for one
 * child to end before the next begins. Run echoes a child's output as it arrives and keeps the
 * lines that report figures or goals, so the summary at the end is built purely from text. Self
 * tells it how to start the program again, and Which looks for the virtual display wrapper on the
 * search path.
 */
using System.Diagnostics;

namespace Scrapwing.Bench;

/// <summary>
/// Every benchmark, each in a process of its own (clean collection counts and memory figures, one window at a
/// time), then a summary of all figures beside their goals. Window benchmarks run under <c>xvfb-run -a</c> when
/// there is no display and it is installed.
/// </summary>
internal static class AllBench
{
    public const string Name = "all";

    /// <summary>
    /// The name is handed to the child as its argument, so "all" must stay out of this table or a
    /// child would start the whole series again. Window marks those that go through xvfb-run.
    /// </summary>
    private static readonly (string Name, bool Window)[] Order =
    [
        ("headless", false), ("alloc", false), ("reload", false), ("startup", true), ("memory", false), ("frame", true), ("render", true), ("triangle-cost", true),
        ("audio-latency", false),
    ];

    [Benchmark(Name, "every benchmark, each in its own process, and a summary of the figures (the default)")]
#pragma warning disable IDE0060 // Every benchmark has the signature the runner looks for; this one takes no arguments.
    public static int Run(string[] args)
#pragma warning restore IDE0060
    {
        // An empty DISPLAY counts as no display. If xvfb-run is not found either, window
        // benchmarks are still started, directly.
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfb = display ? null : Which("xvfb-run");
        var figures = new List<string>();
        int failed = 0;
        var wall = Stopwatch.StartNew();
        foreach (var (name, window) in Order)
        {
            Console.WriteLine($"== {name}");
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
            if (window && xvfb is not null)
            {
                psi.FileName = xvfb;
                // The text after -s is one argument holding the X server's own options; the
                // command to run must come after these.
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }) psi.ArgumentList.Add(a);
                psi.ArgumentList.Add(Self.Host);
            }
            else
            {
                psi.FileName = Self.Host;
            }
            foreach (var a in Self.Args) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(name);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start the benchmark {name}");
            string? line;
            // The output is read to its end before waiting for the exit: a child that filled the
            // pipe with nobody reading would block and never finish.
            while ((line = p.StandardOutput.ReadLine()) is not null)
            {
                Console.WriteLine(line);
                if (line.StartsWith(Figure.Prefix, StringComparison.Ordinal)) figures.Add(line);
                else if (line.Contains("goal", StringComparison.Ordinal)) figures.Add($"{Figure.Prefix}{name}: {line.Trim()}");
            }
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                failed++;
                Console.WriteLine($"   {name} failed with exit code {p.ExitCode}");
            }
        }

        Console.WriteLine();
        // Only lines with a verdict count as goals: three ok, one MISS and two info lines read "1
        // of 4 goals missed". A missed goal does not change the exit code below; a child's
        // non-zero exit does.
        Console.WriteLine($"== summary ({wall.Elapsed.TotalSeconds:F0} s; {figures.Count(f => f.Contains("| MISS", StringComparison.Ordinal))} of {figures.Count(f => f.Contains("| ok", StringComparison.Ordinal) || f.Contains("| MISS", StringComparison.Ordinal))} goals missed)");
        foreach (var f in figures) Console.WriteLine(f);
        return failed == 0 ? 0 : 1;
    }

    /// <summary>How to start this program again: the apphost, or <c>dotnet</c> with this assembly.</summary>
    private static (string Host, string[] Args) Self
    {
        get
        {
            string host = Environment.ProcessPath ?? "dotnet";
            string dll = typeof(AllBench).Assembly.Location;
            // When the running process is dotnet itself, it must be told which assembly to
            // execute, giving "dotnet exec X.dll alloc"; an apphost needs only the benchmark's
            // name.
            bool viaDotnet = Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
            return viaDotnet ? (host, ["exec", dll]) : (host, []);
        }
    }

    private static string? Which(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
