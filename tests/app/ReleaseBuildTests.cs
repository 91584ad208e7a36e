using System.Diagnostics;
using Scrapwing.TestKit;

namespace Scrapwing.App.Tests;

/// <summary>
/// The release builds for the systems this machine cannot run: published as a player would get them, their folder
/// must hold the executable for that system, Raylib's native library for it, the resources and the icon, and no
/// loose assemblies or symbol files.
/// </summary>
public sealed class ReleaseBuildTests
{
    [Theory]
    [InlineData("win-x64", "Scrapwing.exe", "raylib.dll")]
    [InlineData("osx-arm64", "Scrapwing", "libraylib.dylib")]
    public void A_release_for_another_system_holds_its_executable_and_native_library(string rid, string exe, string nativeLib)
    {
        string root = RepositoryRoot();
        string outDir = AppProcess.TempDir();
        try
        {
            var (code, output) = Publish(root, rid, outDir);
            Assert.True(code == 0, $"dotnet publish -r {rid} failed:\n{output}");

            var files = Directory.GetFiles(outDir, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(outDir, f).Replace('\\', '/')).ToHashSet();
            Assert.Contains(exe, files);
            Assert.Contains(nativeLib, files);
            Assert.Contains("scrapwing.png", files);
            Assert.Contains("Resources/Sounds/NonLanguage/Music.wav", files);
            Assert.DoesNotContain(files, f => f.EndsWith(".dll", StringComparison.Ordinal) && f != nativeLib);
            Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.Ordinal));

            // The executable and the library are built for that system's processor and format.
            byte[] exeBytes = File.ReadAllBytes(Path.Combine(outDir, exe));
            Assert.Equal(Format(rid), Format(exeBytes));
            Assert.Equal(Format(rid), Format(File.ReadAllBytes(Path.Combine(outDir, nativeLib))));
            // macOS on Apple processors runs no unsigned code: the executable carries at least an ad-hoc signature.
            if (rid.StartsWith("osx", StringComparison.Ordinal)) Assert.True(HasMachOSignature(exeBytes), "the macOS executable is not signed");
        }
        finally
        {
            Directory.Delete(outDir, recursive: true);
        }
    }

    /// <summary>"PE x64", "Mach-O arm64", ... from a file's header, or the expected one for a platform name.</summary>
    private static string Format(string rid) => rid switch
    {
        "win-x64" => "PE x64",
        "osx-arm64" => "Mach-O arm64",
        _ => throw new ArgumentOutOfRangeException(nameof(rid)),
    };

    private static string Format(byte[] b)
    {
        if (b.Length > 0x40 && b[0] == 'M' && b[1] == 'Z')
        {
            int pe = BitConverter.ToInt32(b, 0x3C);
            ushort machine = BitConverter.ToUInt16(b, pe + 4);
            return machine == 0x8664 ? "PE x64" : $"PE machine {machine:X}";
        }
        if (b.Length > 8 && BitConverter.ToUInt32(b, 0) == 0xFEEDFACF)
        {
            uint cpu = BitConverter.ToUInt32(b, 4);
            return cpu == 0x0100000C ? "Mach-O arm64" : $"Mach-O cpu {cpu:X}";
        }
        return "unknown";
    }

    private static bool HasMachOSignature(byte[] b)
    {
        const uint LcCodeSignature = 0x1D;
        int commands = BitConverter.ToInt32(b, 16), at = 32;
        for (int i = 0; i < commands && at + 8 <= b.Length; i++)
        {
            if (BitConverter.ToUInt32(b, at) == LcCodeSignature) return true;
            at += BitConverter.ToInt32(b, at + 4);
        }
        return false;
    }

    private static (int Code, string Output) Publish(string root, string rid, string outDir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "app", "-c", "Release", "-r", rid, "-o", outDir, "-nologo", "-v", "q" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(true);
            return (-1, "timed out after 5 minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot() => TestAssets.RepositoryRoot;
}
