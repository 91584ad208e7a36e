using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Scrapwing.Bench;

/// <summary>
/// Start-up time to the first frame, the JIT build (the run command's build, <c>dotnet build app</c> with its
/// ReadyToRun images, made here unless <c>--jit DIR</c> names one) and the native build (<c>dotnet publish app -c Release -r RID</c>, made here unless <c>--native DIR</c> names
/// one) side by side: launches alternate between the two so that a busy machine weighs on both alike. A launch
/// lasts from starting the process to the game's own line "Start-up: first frame after ..." on its error stream;
/// that line also gives the split (runtime, boot, window and GL context, shaders, audio device, first scene, font
/// upload, first frame), shown as medians. Headless always; in the window when there is a display. The first
/// launch of each build is cold and left out of the warm medians.
/// </summary>
internal static partial class StartupBench
{
    private const double WindowGoalMs = 500, RatioGoal = 0.5;

    [Benchmark("startup", "start-up to the first frame, JIT vs native, headless and in the window (warm) [LAUNCHES] [--jit DIR] [--native DIR]")]
    public static int Run(string[] args)
    {
        int launches = 6;
        string? nativeDir = null, jitDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--native" && i + 1 < args.Length) nativeDir = args[++i];
            else if (args[i] == "--jit" && i + 1 < args.Length) jitDir = args[++i];
            else if (int.TryParse(args[i], out int n)) launches = Math.Max(2, n);
        }

        string temp = TempDir();
        try
        {
            jitDir ??= BuildApp("the run build (Debug, ReadyToRun)", ["build", "app", "-c", "Debug"], Path.Combine(temp, "jit"));
            string jitDll = Path.Combine(jitDir, "Scrapwing.dll");
            if (!File.Exists(jitDll)) throw new InvalidOperationException($"no JIT build at {jitDll}");
            nativeDir ??= BuildApp($"the native build ({RuntimeInformation.RuntimeIdentifier})",
                ["publish", "app", "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier], Path.Combine(temp, "native"));
            string nativeExe = Path.Combine(nativeDir, OperatingSystem.IsWindows() ? "Scrapwing.exe" : "Scrapwing");
            if (!File.Exists(nativeExe)) throw new InvalidOperationException($"no native executable at {nativeExe}");
            var jit = new Build("jit", "dotnet", ["exec", jitDll]);
            var native = new Build("native", nativeExe, []);

            Measure("headless", jit, native, launches, temp, ["--headless", "--quit-after", "0"], goalMs: null);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("startup: window launches skipped, no display (run under xvfb-run -a)");
                return 0;
            }
            // The window stays open until it is closed here, once its first frame is reported (the limit is a guard).
            Measure("window", jit, native, launches, temp, ["--quit-after", "60"], goalMs: WindowGoalMs);
            return 0;
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record Build(string Name, string Program, string[] Prefix);

    private sealed record Launch(double Ms, IReadOnlyList<(string Phase, double Ms)> Split);

    private static void Measure(string mode, Build jit, Build native, int launches, string temp, string[] gameArgs, double? goalMs)
    {
        var runs = new Dictionary<Build, List<Launch>> { [jit] = new(), [native] = new() };
        for (int i = 0; i < launches; i++)
            foreach (var build in new[] { jit, native })
                runs[build].Add(LaunchOnce(build, [.. gameArgs, "--data-dir", Path.Combine(temp, $"{mode}-{build.Name}")]));

        Console.WriteLine($"startup: {mode}, {launches} launches of each build, alternating, the first of each cold");
        double jitWarm = Warm(runs[jit]), nativeWarm = Warm(runs[native]);
        Figure.Info($"startup.{mode}.jit_cold_ms", runs[jit][0].Ms, "ms", "launch to first frame", "F0");
        Figure.Info($"startup.{mode}.native_cold_ms", runs[native][0].Ms, "ms", "launch to first frame", "F0");
        Figure.Info($"startup.{mode}.jit_warm_ms", jitWarm, "ms", "launch to first frame", "F0");
        if (goalMs is { } goal) Figure.AtMost($"startup.{mode}.native_warm_ms", nativeWarm, "ms", goal, "F0");
        else Figure.Info($"startup.{mode}.native_warm_ms", nativeWarm, "ms", "launch to first frame", "F0");
        Figure.AtMost($"startup.{mode}.native_over_jit", nativeWarm / jitWarm, "x", RatioGoal);
        foreach (var build in new[] { jit, native })
            Console.WriteLine($"startup: {mode} {build.Name} split (warm medians): {SplitText(runs[build].Skip(1).ToList())}");
    }

    private static double Warm(List<Launch> runs) => Stats.Percentile(runs.Skip(1).Select(r => r.Ms).ToList(), 0.5);

    private static string SplitText(List<Launch> warm)
    {
        var phases = warm.SelectMany(l => l.Split.Select(s => s.Phase)).Distinct().ToList();
        return string.Join(", ", phases.Select(p =>
        {
            var values = warm.Select(l => l.Split.Where(s => s.Phase == p).Sum(s => s.Ms)).ToList();
            return string.Create(CultureInfo.InvariantCulture, $"{p} {Stats.Percentile(values, 0.5):F0} ms");
        }));
    }

    /// <summary>
    /// Starts the game and waits for its first-frame line (the time is to the line), then for its exit: headless it
    /// quits by itself after that frame, a window is closed from here.
    /// </summary>
    private static Launch LaunchOnce(Build build, string[] gameArgs)
    {
        var psi = new ProcessStartInfo(build.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in build.Prefix) psi.ArgumentList.Add(a);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{build.Program} could not be started");
        var stdout = p.StandardOutput.ReadToEndAsync();
        double at = double.NaN;
        string? firstFrame = null;
        string? line;
        var tail = new Queue<string>();
        while ((line = p.StandardError.ReadLine()) is not null)
        {
            if (firstFrame is null && line.Contains("Start-up: first frame after", StringComparison.Ordinal))
            {
                at = watch.Elapsed.TotalMilliseconds;
                firstFrame = line;
                if (!gameArgs.Contains("--headless")) p.Kill(entireProcessTree: true);
            }
            tail.Enqueue(line);
            if (tail.Count > 12) tail.Dequeue();
        }
        p.WaitForExit();
        _ = stdout.Result;
        if (firstFrame is null || (p.ExitCode != 0 && gameArgs.Contains("--headless")))
            throw new InvalidOperationException($"launch failed (exit {p.ExitCode}): {build.Program} {string.Join(' ', gameArgs)}\n{string.Join('\n', tail)}");
        return new Launch(at, ParseSplit(firstFrame));
    }

    /// <summary>The phases of "... first frame after N ms (runtime 12 ms, boot 2 ms, ...; alongside: first scene 170 ms)".</summary>
    private static List<(string Phase, double Ms)> ParseSplit(string line)
    {
        var split = new List<(string, double)>();
        int open = line.IndexOf('(', line.IndexOf("first frame after", StringComparison.Ordinal));
        if (open < 0) return split;
        string inside = line[(open + 1)..];
        int alongside = inside.IndexOf("; alongside:", StringComparison.Ordinal);
        foreach (Match m in PhasePattern().Matches(inside))
        {
            string phase = m.Groups[1].Value.Trim();
            if (alongside >= 0 && m.Index > alongside) phase += " (alongside)";
            split.Add((phase, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        }
        return split;
    }

    [GeneratedRegex(@"([^,();:]+?) (\d+(?:\.\d+)?) ms")]
    private static partial Regex PhasePattern();

    /// <summary>Builds the game from the repository this benchmark was built in (a build or a publish) into <paramref name="outDir"/>.</summary>
    private static string BuildApp(string what, string[] command, string outDir)
    {
        string root = RepositoryRoot();
        Console.WriteLine($"startup: making {what} in {outDir}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in command) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "-o", outDir, "-nologo", "-v", "q" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet could not be started");
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{what} failed:\n{output}\n{err.Result}");
        return outDir;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Scrapwing.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the benchmark runs outside the repository: name the native build with --native DIR");
    }

    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "scrapwing-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
