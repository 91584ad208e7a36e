/*
 * Runs the packaging script on small fake builds and inspects the two archives it produces. The
 * test writes the builds into a temporary folder, starts the script through Run from the
 * repository root, and loads each archive with TarEntries or ZipEntries into a map from entry path
 * to text. The assertions then work on those maps alone: the keys show what was packed and under
 * which folder, the values what the text files say.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Scrapwing.App.Tests;

/// <summary>
/// tools/package/pack.sh over stand-in builds: the archives' names, folders and the files players need. The script
/// needs bash, tar and python3 (which .ci/run installs when missing).
/// </summary>
public sealed class PackageScriptTests
{
    [Fact]
    public void Each_archive_is_named_with_the_version_and_holds_the_build_readme_notices_and_for_linux_a_desktop_entry()
    {
        // The script is started by a relative path, so the working directory has to be the
        // repository root wherever the tests were built.
        string root = RepositoryRoot();
        string work = AppProcess.TempDir();
        try
        {
            // Stand-ins for `dotnet publish` output: the executable, the native library, the icon and a resource.
            foreach (var (rid, exe, lib) in new[] { ("linux-x64", "Scrapwing", "libraylib.so"), ("win-x64", "Scrapwing.exe", "raylib.dll") })
            {
                string dir = Path.Combine(work, "builds", rid);
                Directory.CreateDirectory(Path.Combine(dir, "Resources", "Sounds"));
                // Each file's content is its own relative path, which is enough because the script
                // only has to pack it. The .pdb is there to prove that it gets left out.
                foreach (var f in new[] { exe, lib, "scrapwing.png", "Scrapwing.Game.pdb", Path.Combine("Resources", "Sounds", "Win.wav") })
                    File.WriteAllText(Path.Combine(dir, f), f);
            }
            var r = Run(root, "bash", "tools/package/pack.sh", "--from", Path.Combine(work, "builds"), "--out", Path.Combine(work, "dist"), "linux-x64", "win-x64");
            Assert.True(r.Code == 0, r.Output);

            // The expected version comes from the engine, so the archive names must agree with
            // what the game itself reports.
            string version = Scrapwing.Engine.Application.version;
            var linux = TarEntries(Path.Combine(work, "dist", $"scrapwing-{version}-linux-x64.tar.gz"));
            var windows = ZipEntries(Path.Combine(work, "dist", $"scrapwing-{version}-win-x64.zip"));

            string lf = $"scrapwing-{version}-linux-x64/", wf = $"scrapwing-{version}-win-x64/";
            // With every entry under one versioned folder, unpacking adds a single folder to the
            // place the player chose.
            Assert.All(linux.Keys, k => Assert.StartsWith(lf, k));
            Assert.All(windows.Keys, k => Assert.StartsWith(wf, k));
            foreach (var f in new[] { "Scrapwing", "libraylib.so", "scrapwing.png", "Resources/Sounds/Win.wav", "README.txt", "THIRD-PARTY-NOTICES.txt", "scrapwing.desktop", "install-desktop-entry.sh" })
                Assert.True(linux.ContainsKey(lf + f), $"the Linux archive lacks {f}");
            foreach (var f in new[] { "Scrapwing.exe", "raylib.dll", "README.txt", "THIRD-PARTY-NOTICES.txt" })
                Assert.True(windows.ContainsKey(wf + f), $"the Windows archive lacks {f}");
            Assert.DoesNotContain(windows.Keys, k => k.EndsWith(".desktop", StringComparison.Ordinal));
            Assert.DoesNotContain(linux.Keys.Concat(windows.Keys), k => k.EndsWith(".pdb", StringComparison.Ordinal));

            Assert.Contains($"SCRAPWING {version}", linux[lf + "README.txt"]);
            Assert.Contains("~/.local/share/scrapwing", linux[lf + "README.txt"]);
            foreach (var notices in new[] { linux[lf + "THIRD-PARTY-NOTICES.txt"], windows[wf + "THIRD-PARTY-NOTICES.txt"] })
            {
                foreach (var part in new[] { "SIL OPEN FONT LICENSE Version 1.1", "raylib 5.5", "Raylib-cs", "Jitter2", ".NET", "MIT License" })
                    Assert.Contains(part, notices);
            }
            Assert.Contains("Exec=", linux[lf + "scrapwing.desktop"]);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Maps each file's path in the archive to its text. A path that occurs twice keeps the later
    /// text, whereas ZipEntries throws on a duplicate.
    /// </summary>
    private static Dictionary<string, string> TarEntries(string file)
    {
        var entries = new Dictionary<string, string>();
        using var gz = new GZipStream(File.OpenRead(file), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } e)
        {
            // Directory entries carry no data stream, so reading one as text would fail.
            if (e.EntryType is TarEntryType.Directory) continue;
            using var text = new StreamReader(e.DataStream!);
            // The text is read before moving on, because the decompressed stream only goes forward
            // and the next entry lies behind this one's data.
            entries[e.Name] = text.ReadToEnd();
        }
        return entries;
    }

    private static Dictionary<string, string> ZipEntries(string file)
    {
        using var zip = ZipFile.OpenRead(file);
        // Separators are normalised to forward slashes, so a path such as Resources\Sounds\Win.wav
        // compares the same way as in the tar archive.
        return zip.Entries.ToDictionary(e => e.FullName.Replace('\\', '/'), e => new StreamReader(e.Open()).ReadToEnd());
    }

    /// <summary>
    /// Returns the exit code with standard output followed by standard error, so a failed assertion
    /// can show what the script said. A run of more than three minutes is killed with its children
    /// and reported as code -1.
    /// </summary>
    private static (int Code, string Output) Run(string root, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. Waiting for the exit first could hang,
        // since a process blocked on a full pipe does not end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Scrapwing.slnx. Above the file
    /// system's root the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Scrapwing.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
