using System.Diagnostics;
using System.Text.Json;

namespace Scrapwing.App.Tests;

/// <summary>Runs the game executable as its own process, as a player or CI would.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Scrapwing.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            throw new TimeoutException($"the game did not finish within {timeout}: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "scrapwing-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>The stored preferences as (section, key) → raw JSON value.</summary>
    public static Dictionary<string, JsonElement> ReadPrefs(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        var all = new Dictionary<string, JsonElement>();
        foreach (var section in doc.RootElement.EnumerateObject())
            foreach (var kv in section.Value.EnumerateObject())
                all[kv.Name] = kv.Value.Clone();
        return all;
    }

    /// <summary>The run lines printed on standard output, each as a map of its fields.</summary>
    public static List<Dictionary<string, string>> RunLines(string stdout)
    {
        var runs = new List<Dictionary<string, string>>();
        foreach (var line in stdout.Split('\n'))
        {
            if (!line.StartsWith("run=", StringComparison.Ordinal)) continue;
            var fields = new Dictionary<string, string>();
            foreach (var part in line.Trim().Split(' '))
            {
                int eq = part.IndexOf('=');
                if (eq > 0) fields[part[..eq]] = part[(eq + 1)..];
            }
            runs.Add(fields);
        }
        return runs;
    }
}
