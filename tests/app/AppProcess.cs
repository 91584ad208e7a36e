using System.Diagnostics;
using System.Text.Json;

namespace Scrapwing.App.Tests;

/// <summary>Runs the game executable as its own process, as a player or CI would.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs the game to its end with <paramref name="environment"/> added to its environment.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var running = Start(environment, args);
        return running.WaitForExit(timeout);
    }

    /// <summary>Starts the game and returns at once; its output is collected until it ends.</summary>
    public static Running Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Scrapwing.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        return new Running(Process.Start(psi)!, args);
    }

    /// <summary>A game process started by <see cref="Start"/>.</summary>
    public sealed class Running : IDisposable
    {
        private readonly string[] _args;
        private readonly System.Text.StringBuilder _stdout = new();
        private readonly Task<string> _stderr;

        internal Running(Process process, string[] args)
        {
            Process = process;
            _args = args;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (_stdout) _stdout.Append(e.Data).Append('\n');
            };
            process.BeginOutputReadLine();
            _stderr = process.StandardError.ReadToEndAsync();
        }

        public Process Process { get; }

        /// <summary>Standard output so far.</summary>
        public string Stdout
        {
            get { lock (_stdout) return _stdout.ToString(); }
        }

        /// <summary>Waits until standard output holds <paramref name="text"/>; false when the process ends or time runs out first.</summary>
        public bool WaitForOutput(string text, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until)
            {
                if (Stdout.Contains(text, StringComparison.Ordinal)) return true;
                if (Process.HasExited) return Stdout.Contains(text, StringComparison.Ordinal);
                Thread.Sleep(20);
            }
            return false;
        }

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!Process.WaitForExit(timeout))
            {
                Process.Kill(true);
                throw new TimeoutException($"the game did not finish within {timeout}: {string.Join(' ', _args)}");
            }
            Process.WaitForExit(); // the end of the redirected output
            return new Result(Process.ExitCode, Stdout, _stderr.Result);
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(true);
            Process.Dispose();
        }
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
