using System.Diagnostics;

namespace Scrapwing.App.Tests;

/// <summary>
/// A PulseAudio server of the test's own (its own runtime folder, one null sink), which the test may kill and
/// start again, and recordings of what reaches that sink. Nothing else on the machine is touched: clients find
/// this server only through <see cref="RuntimePath"/>.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    private readonly List<Process> _recorders = [];

    public PrivateSoundServer()
    {
        RuntimePath = Path.Combine(Path.GetTempPath(), "scrapwing-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(RuntimePath);
    }

    /// <summary>Why the test cannot run here (a program missing), or null.</summary>
    public static string? Missing()
    {
        foreach (var program in new[] { "pulseaudio", "parec" })
            if (!OnPath(program)) return $"{program} is not installed (apt-get install pulseaudio pulseaudio-utils)";
        return null;
    }

    /// <summary>The PULSE_RUNTIME_PATH of this server, for every client that should use it.</summary>
    public string RuntimePath { get; }

    /// <summary>Starts the server (again) and waits until it answers.</summary>
    public void Start()
    {
        var p = Launch("pulseaudio", "-D", "--exit-idle-time=-1", "-n", "--load=module-native-protocol-unix",
            "--load=module-null-sink sink_name=probe rate=48000", "--load=module-always-sink");
        p.WaitForExit(10_000);
        var socket = Path.Combine(RuntimePath, "native");
        for (int i = 0; i < 100 && !File.Exists(socket); i++) Thread.Sleep(50);
        if (!File.Exists(socket)) throw new InvalidOperationException("the private sound server did not start");
    }

    /// <summary>Kills the server (the process whose id its pid file holds) and waits until it is gone.</summary>
    public void Kill()
    {
        var pidFile = Path.Combine(RuntimePath, "pid");
        if (!File.Exists(pidFile) || !int.TryParse(File.ReadAllText(pidFile).Trim(), out int pid)) return;
        try
        {
            using var server = Process.GetProcessById(pid);
            server.Kill();
            server.WaitForExit(5_000);
        }
        catch (ArgumentException)
        {
            // already gone
        }
        File.Delete(Path.Combine(RuntimePath, "native"));
    }

    /// <summary>Records the sink's output to <paramref name="wav"/> (16-bit stereo, 48 kHz) until the server goes or the test ends.</summary>
    public void Record(string wav)
    {
        _recorders.Add(Launch("parec", "--latency-msec=20", "-d", "probe.monitor", "--file-format=wav", "--format=s16le",
            "--rate=48000", "--channels=2", wav));
        Thread.Sleep(300);
    }

    /// <summary>A process started with this server's runtime path.</summary>
    public Process Launch(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["PULSE_RUNTIME_PATH"] = RuntimePath;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The frames of a recording (16-bit PCM WAV) that are not digital silence.</summary>
    public static int SoundingFrames(string wav)
    {
        if (!File.Exists(wav)) return 0;
        var bytes = File.ReadAllBytes(wav);
        int data = 12, channels = 2;
        while (data + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, data, 4);
            int size = BitConverter.ToInt32(bytes, data + 4);
            if (id == "fmt ") channels = BitConverter.ToInt16(bytes, data + 10);
            if (id == "data") break;
            data += 8 + size;
        }
        int sounding = 0;
        for (int i = data + 8; i + 2 * channels <= bytes.Length; i += 2 * channels)
        {
            bool loud = false;
            for (int c = 0; c < channels; c++) loud |= BitConverter.ToInt16(bytes, i + 2 * c) != 0;
            if (loud) sounding++;
        }
        return sounding;
    }

    public void Dispose()
    {
        foreach (var r in _recorders)
        {
            try
            {
                if (!r.HasExited) r.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            r.Dispose();
        }
        Kill();
        try
        {
            Directory.Delete(RuntimePath, true);
        }
        catch (IOException)
        {
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
