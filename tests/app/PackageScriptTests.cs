/*
 * Runs the packing script on made-up build folders and inspects what comes out: archive names,
 * contents, file modes, metadata and checksums. A class fixture builds the inputs and packs them
 * once; the tests share its output folder and check its exit code first where they depend on it,
 * so a failed packing shows the script's own output. Tests that pack again write to separate
 * folders under the same work folder, which the fixture deletes at the end. Small helpers start
 * processes and read tar and zip files into dictionaries keyed by entry name.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;
using Scrapwing.TestKit;

namespace Scrapwing.App.Tests;

/// <summary>
/// tools/package/pack.sh over stand-in builds: the archives' names, folders and the files players need, and that
/// packing again gives the same bytes. The script needs bash, tar, gzip and python3 (which .ci/run installs when
/// missing); it reads the licences from the repository, the SDK's folder and the restored packages only.
/// </summary>
public sealed class PackageScriptTests : IClassFixture<PackageScriptTests.Packed>
{
    /// <summary>
    /// Expected file names are built from the version the game itself reports, so the script has to
    /// arrive at the same one.
    /// </summary>
    private static readonly string Version = Scrapwing.Engine.Application.version;
    private readonly Packed _packed;

    public PackageScriptTests(Packed packed) => _packed = packed;

    /// <summary>Stand-in builds for three platforms, packed once for the tests of this class.</summary>
    public sealed class Packed : IDisposable
    {
        public string Root { get; } = RepositoryRoot();
        public string Work { get; } = AppProcess.TempDir();
        public string Builds => Path.Combine(Work, "builds");
        public string Dist => Path.Combine(Work, "dist");
        /// <summary>
        /// Kept rather than asserted in the constructor, so each test can report the script's
        /// output itself.
        /// </summary>
        public (int Code, string Output) Result { get; }

        public Packed()
        {
            foreach (var (rid, exe, lib) in Platforms)
            {
                // Each placeholder holds its own relative path as text. The .pdb is planted so
                // that the tests can show it is left out of the packages.
                string dir = Path.Combine(Builds, rid);
                Directory.CreateDirectory(Path.Combine(dir, "Resources", "Sounds"));
                foreach (var f in new[] { exe, lib, "scrapwing.png", "Scrapwing.Game.pdb", Path.Combine("Resources", "Sounds", "Win.wav") })
                    File.WriteAllText(Path.Combine(dir, f), f);
            }
            // The Debian package reads the glibc the Linux build needs from its ELF files and strips raylib's
            // library, so the Linux stand-ins are real: this test run's launcher and raylib's Linux library.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Scrapwing"), Path.Combine(Builds, "linux-x64", "Scrapwing"), overwrite: true);
            File.Copy(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"), Path.Combine(Builds, "linux-x64", "libraylib.so"), overwrite: true);
            // The macOS bundle reads the lowest system from its Mach-O files: raylib's own library, and an
            // executable that asks for a newer one than the library does.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "runtimes", "osx-arm64", "native", "libraylib.dylib"), Path.Combine(Builds, "osx-arm64", "libraylib.dylib"), overwrite: true);
            File.WriteAllBytes(Path.Combine(Builds, "osx-arm64", "Scrapwing"), MachO(minimumMajor: 26, minimumMinor: 1));
            Result = Pack(Root, "--from", Builds, "--out", Dist, "linux-x64", "win-x64", "osx-arm64");
        }

        /// <summary>
        /// Also removes the extra output folders and the unpacked Debian package, since the tests
        /// create them under the same work folder.
        /// </summary>
        public void Dispose() => Directory.Delete(Work, recursive: true);
    }

    private static readonly (string Rid, string Exe, string Lib)[] Platforms =
    [
        ("linux-x64", "Scrapwing", "libraylib.so"),
        ("win-x64", "Scrapwing.exe", "raylib.dll"),
        ("osx-arm64", "Scrapwing", "libraylib.dylib"),
    ];

    [Fact]
    public void Each_archive_is_named_with_the_version_and_holds_the_build_readme_notices_and_for_linux_a_desktop_entry()
    {
        Assert.True(_packed.Result.Code == 0, _packed.Result.Output);
        var linux = TarEntries(Path.Combine(_packed.Dist, $"scrapwing-{Version}-linux-x64.tar.gz"));
        var windows = ZipEntries(Path.Combine(_packed.Dist, $"scrapwing-{Version}-win-x64.zip"));

        // Everything must sit below one top folder named after the archive, so unpacking does not
        // scatter files.
        string lf = $"scrapwing-{Version}-linux-x64/", wf = $"scrapwing-{Version}-win-x64/";
        Assert.All(linux.Keys, k => Assert.StartsWith(lf, k));
        Assert.All(windows.Keys, k => Assert.StartsWith(wf, k));
        foreach (var f in new[] { "Scrapwing", "libraylib.so", "scrapwing.png", "Resources/Sounds/Win.wav", "README.txt", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt", "scrapwing.desktop", "install-desktop-entry.sh" })
            Assert.True(linux.ContainsKey(lf + f), $"the Linux archive lacks {f}");
        foreach (var f in new[] { "Scrapwing.exe", "raylib.dll", "README.txt", "THIRD-PARTY-NOTICES.txt" })
            Assert.True(windows.ContainsKey(wf + f), $"the Windows archive lacks {f}");
        // The desktop entry belongs to Linux alone, and the debug symbols planted in the builds
        // must reach neither archive.
        Assert.DoesNotContain(windows.Keys, k => k.EndsWith(".desktop", StringComparison.Ordinal));
        Assert.DoesNotContain(linux.Keys.Concat(windows.Keys), k => k.EndsWith(".pdb", StringComparison.Ordinal));

        Assert.Contains($"SCRAPWING {Version}", linux[lf + "README.txt"]);
        Assert.Contains("~/.local/share/scrapwing", linux[lf + "README.txt"]);
        foreach (var notices in new[] { linux[lf + "THIRD-PARTY-NOTICES.txt"], windows[wf + "THIRD-PARTY-NOTICES.txt"] })
        {
            foreach (var part in new[] { "SIL OPEN FONT LICENSE Version 1.1", "The Inter Project Authors", "raylib 5.5", "Ramon Santamaria", "Camilla Löwy", "Sean Barrett", "David Reid", "Raylib-cs", "Jitter2", "Erin Catto", ".NET", "MIT License" })
                Assert.Contains(part, notices);
            // The .NET licence and its notices appear once.
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(notices, "License notice for Slicing-by-8"));
        }
        // Every control of the game is in the players' README.
        foreach (var control in new[] { "Mouse", "Keyboard", "Gamepad", "Tab", "F11", "Alt+Enter", "Hangar", "Escape", "Start", "glibc", "x86-64" })
            Assert.Contains(control, linux[lf + "README.txt"]);
        Assert.Contains("Exec=", linux[lf + "scrapwing.desktop"]);
    }

    [Fact]
    public void The_Linux_build_is_also_a_Debian_package_with_the_command_the_menu_entry_icons_and_licences()
    {
        Assert.True(_packed.Result.Code == 0, _packed.Result.Output);
        string deb = Path.Combine(_packed.Dist, $"scrapwing_{Version}-1_amd64.deb");
        // Without dpkg-deb the script must still exit with 0, as asserted above, and say why no
        // package was made; the rest of the test needs the tool and is skipped.
        if (!OnPath("dpkg-deb"))
        {
            Assert.Contains("dpkg-deb is not installed", _packed.Result.Output);
            return;
        }
        Assert.True(File.Exists(deb), _packed.Result.Output);
        // The listing shows a symbolic link as "path -> target", which is how the command in
        // usr/games is checked to point at the installed executable.
        var listing = Run(_packed.Root, "dpkg-deb", ["--contents", deb]).Output;
        foreach (var path in new[]
        {
            "./usr/lib/scrapwing/Scrapwing", "./usr/lib/scrapwing/libraylib.so", "./usr/lib/scrapwing/Resources/Sounds/Win.wav",
            "./usr/games/scrapwing -> ../lib/scrapwing/Scrapwing", "./usr/share/applications/scrapwing.desktop",
            "./usr/share/icons/hicolor/256x256/apps/scrapwing.png", "./usr/share/icons/hicolor/16x16/apps/scrapwing.png",
            "./usr/share/doc/scrapwing/copyright", "./usr/share/doc/scrapwing/changelog.Debian.gz", "./usr/share/man/man6/scrapwing.6.gz",
        })
            Assert.Contains(path, listing);
        Assert.DoesNotContain(".pdb", listing);
        Assert.DoesNotContain("THIRD-PARTY", listing);

        var fields = Run(_packed.Root, "dpkg-deb", ["--field", deb, "Package", "Version", "Architecture", "Depends"]).Output;
        Assert.Contains($"Version: {Version}-1", fields);
        // The glibc the players' README promises is the one raylib's library (a real one here) asks for.
        var glibc = System.Text.RegularExpressions.Regex.Match(fields, @"Depends: libc6 \(>= (2\.\d+)\)");
        // The captured group is the bare version: a field "Depends: libc6 (>= 2.17)" would give
        // 2.17, and the README would have to say "glibc 2.17 or newer". A library update that
        // raises the requirement therefore fails here until the README follows.
        Assert.True(glibc.Success, fields);
        Assert.Contains($"glibc {glibc.Groups[1].Value} or newer", File.ReadAllText(Path.Combine(_packed.Root, "tools/package/README.players.txt")));

        string unpacked = Path.Combine(_packed.Work, "unpacked");
        Assert.Equal(0, Run(_packed.Root, "dpkg-deb", ["--extract", deb, unpacked]).Code);
        string copyright = File.ReadAllText(Path.Combine(unpacked, "usr/share/doc/scrapwing/copyright"));
        foreach (var part in new[] { "the Scrapwing developers", "MIT License", "The Inter Project Authors", "raylib", "Jitter2", ".NET" })
            Assert.Contains(part, copyright);
    }

    [Fact]
    public void The_macOS_archive_holds_an_application_bundle_with_its_plist_icon_code_and_resources()
    {
        Assert.True(_packed.Result.Code == 0, _packed.Result.Output);
        string folder = $"scrapwing-{Version}-osx-arm64/", app = folder + "Scrapwing.app/Contents/";
        var entries = TarHeaders(Path.Combine(_packed.Dist, $"scrapwing-{Version}-osx-arm64.tar.gz"));
        foreach (var f in new[] { "README.txt", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt" })
            Assert.Contains(folder + f, entries.Keys);
        // An exact list, so a stray file beside the executable fails. Ordinal order puts capitals
        // before small letters, hence Scrapwing ahead of libraylib.dylib; names ending in a slash
        // are folders and are dropped.
        Assert.Equal(new[] { app + "MacOS/Scrapwing", app + "MacOS/libraylib.dylib" },
            entries.Keys.Where(k => k.StartsWith(app + "MacOS/", StringComparison.Ordinal) && !k.EndsWith('/')).Order(StringComparer.Ordinal));
        Assert.True(entries[app + "MacOS/Scrapwing"].Mode.HasFlag(UnixFileMode.UserExecute));
        foreach (var f in new[] { "Resources/Sounds/Win.wav", "Resources/scrapwing.icns", "Resources/THIRD-PARTY-NOTICES.txt", "Info.plist" })
            Assert.Contains(app + f, entries.Keys);
        // The executable may appear in the MacOS folder only, not a second time loose in the
        // archive.
        Assert.DoesNotContain(entries.Keys, k => k.StartsWith(folder, StringComparison.Ordinal) && k.EndsWith("/Scrapwing", StringComparison.Ordinal) && !k.Contains("/MacOS/", StringComparison.Ordinal));

        // An icon file in Apple's format starts with these four ASCII bytes, so this tells a real
        // icon from a renamed PNG.
        Assert.Equal("icns"u8.ToArray(), entries[app + "Resources/scrapwing.icns"].Bytes[..4]);
        var plist = System.Xml.Linq.XDocument.Parse(System.Text.Encoding.UTF8.GetString(entries[app + "Info.plist"].Bytes));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dictionary is a flat run of key and value elements, so a key's value is the
        // element right after it.
        string Value(string key) => (string)keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1];
        Assert.Equal(Version, Value("CFBundleShortVersionString"));
        Assert.Equal(Version, Value("CFBundleVersion"));
        Assert.Equal("Scrapwing", Value("CFBundleExecutable"));
        Assert.Equal("scrapwing.icns", Value("CFBundleIconFile"));
        // Requires at least two parts of letters, digits or hyphens joined by dots, as in a
        // reverse domain name.
        Assert.Matches(@"^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$", Value("CFBundleIdentifier"));
        // The version comes from the executable the fixture wrote with minimum 26.1, not from
        // raylib's library, which asks for an older system: the higher of the two has to win.
        Assert.Equal("26.1", Value("LSMinimumSystemVersion"));
    }

    [Fact]
    public void Packing_the_same_builds_again_gives_the_same_bytes_listed_in_SHA256SUMS()
    {
        Assert.True(_packed.Result.Code == 0, _packed.Result.Output);
        // The second packing sees newer file times and another umask: neither may reach the archives.
        foreach (var f in Directory.GetFiles(_packed.Builds, "*", SearchOption.AllDirectories)) File.SetLastWriteTimeUtc(f, DateTime.UtcNow);
        string again = Path.Combine(_packed.Work, "again");
        // The word "pack" fills $0 of the inline command, so "$@" starts at --from. The umask is
        // set inside that shell and does not touch the test process.
        var r = Run(_packed.Root, "bash", ["-c", "umask 077 && exec bash tools/package/pack.sh \"$@\"", "pack", "--from", _packed.Builds, "--out", again, "linux-x64", "win-x64", "osx-arm64"]);
        Assert.True(r.Code == 0, r.Output);

        // Both folders are sorted the same way, so a missing or extra file shows up before any
        // bytes are compared.
        var first = Directory.GetFiles(_packed.Dist).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(first, Directory.GetFiles(again).Select(Path.GetFileName).Order().ToArray());
        foreach (var name in first) Assert.True(File.ReadAllBytes(Path.Combine(_packed.Dist, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(again, name!))), $"{name} differs");

        // A line is the hash, two spaces and the file name; the split gives the hash first, and
        // the dictionary is keyed by name.
        var sums = File.ReadAllLines(Path.Combine(_packed.Dist, "SHA256SUMS")).Select(l => l.Split("  ")).ToDictionary(p => p[1], p => p[0]);
        // The sums file cannot list itself, so it is taken out of the expected names.
        Assert.Equal(first.Where(n => n != "SHA256SUMS"), sums.Keys.Order());
        foreach (var (name, sum) in sums)
            Assert.Equal(sum, Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(_packed.Dist, name)))));

        // Every entry carries the last commit's time and owner 0/0, whoever packs it and when.
        long commitTime = long.Parse(Git(_packed.Root, "log", "-1", "--format=%ct").Trim());
        using var gz = new GZipStream(File.OpenRead(Path.Combine(_packed.Dist, $"scrapwing-{Version}-linux-x64.tar.gz")), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        // Folder entries are checked along with files. Only the Linux tar is opened here.
        while (tar.GetNextEntry() is { } e)
        {
            Assert.Equal(commitTime, e.ModificationTime.ToUnixTimeSeconds());
            Assert.Equal((0, 0), (e.Uid, e.Gid));
        }
    }

    [Fact]
    public void A_publish_folder_is_packed_as_it_stands_and_help_and_bad_arguments_are_answered()
    {
        // The README's publish folder, with the platform named or told by the executable's header.
        foreach (var named in new[] { new[] { "linux-x64" }, [] })
        {
            // The length keeps the two rounds apart: "one1" when the platform is named, "one0"
            // when the script has to find it out.
            string out1 = Path.Combine(_packed.Work, "one" + named.Length);
            var r = Pack(_packed.Root, ["--from", Path.Combine(_packed.Builds, "linux-x64"), "--out", out1, .. named]);
            Assert.True(r.Code == 0, r.Output);
            // In ordinal order the capital S comes first, and "-" sorts before "_", so the tar.gz
            // precedes the .deb. Where dpkg-deb is absent the .deb is dropped from the
            // expectation.
            Assert.Equal(
                new[] { "SHA256SUMS", $"scrapwing-{Version}-linux-x64.tar.gz", $"scrapwing_{Version}-1_amd64.deb" }.Where(f => OnPath("dpkg-deb") || !f.EndsWith(".deb", StringComparison.Ordinal)),
                Directory.GetFiles(out1).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }

        var help = Pack(_packed.Root, "--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("Usage: tools/package/pack.sh", help.Output);
        // An unknown option, an unknown platform and an option without its value must each give
        // exit code 2.
        foreach (var bad in new[] { new[] { "--bogus" }, ["linux-mips"], ["--from"] })
        {
            var refused = Pack(_packed.Root, bad);
            Assert.True(refused.Code == 2, $"{string.Join(' ', bad)}: {refused.Output}");
        }
    }

    /// <summary>
    /// Splits on the colon, as PATH is written on Unix, and skips empty entries. It looks for the
    /// file only, not for its execute permission.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    private static (int Code, string Output) Pack(string root, params string[] args) =>
        Run(root, "bash", ["tools/package/pack.sh", .. args]);

    /// <summary>
    /// Reads entries as text, so this suits names, READMEs and notices; bytes of a binary entry do
    /// not survive the decoding. Folders are skipped.
    /// </summary>
    private static Dictionary<string, string> TarEntries(string file)
    {
        var entries = new Dictionary<string, string>();
        using var gz = new GZipStream(File.OpenRead(file), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } e)
        {
            if (e.EntryType is TarEntryType.Directory) continue;
            // Each entry is read in full before the next is asked for, because the gzip stream
            // beneath cannot go back.
            using var text = new StreamReader(e.DataStream!);
            entries[e.Name] = text.ReadToEnd();
        }
        return entries;
    }

    /// <summary>
    /// Unlike the text reader, this keeps raw bytes and the Unix mode, which the icon and the
    /// execute permission need. Folders stay in, with an empty byte array.
    /// </summary>
    private static Dictionary<string, (UnixFileMode Mode, byte[] Bytes)> TarHeaders(string file)
    {
        var entries = new Dictionary<string, (UnixFileMode, byte[])>();
        using var gz = new GZipStream(File.OpenRead(file), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } e)
        {
            var bytes = new MemoryStream();
            e.DataStream?.CopyTo(bytes);
            entries[e.Name] = (e.Mode, bytes.ToArray());
        }
        return entries;
    }

    /// <summary>The header of a 64-bit arm64 Mach-O executable with one load command, LC_BUILD_VERSION.</summary>
    private static byte[] MachO(int minimumMajor, int minimumMinor)
    {
        // 32 bytes of header followed by the single 24-byte command; fields not written below stay
        // zero.
        var b = new byte[32 + 24];
        // BitConverter uses the machine's own byte order, which is little-endian on x64 and arm64.
        void U32(int at, uint v) => BitConverter.TryWriteBytes(b.AsSpan(at), v);
        U32(0, 0xFEEDFACF);
        U32(4, 0x0100000C);       // arm64
        U32(12, 2);               // an executable
        U32(16, 1);               // one load command
        U32(20, 24);              // of 24 bytes
        U32(32, 0x32);            // LC_BUILD_VERSION
        // The command's own size, which has to agree with the total given in the header at offset
        // 20.
        U32(36, 24);
        U32(40, 1);               // macOS
        // Major sits above bit 16 and minor above bit 8: 26 and 1 give 0x001A0100, which the
        // script must turn back into "26.1".
        U32(44, (uint)(minimumMajor << 16 | minimumMinor << 8));
        // The SDK version in the same packing, with the minor part left at zero: 0x001A0000 for
        // 26.
        U32(48, (uint)(minimumMajor << 16));
        return b;
    }

    private static Dictionary<string, string> ZipEntries(string file)
    {
        using var zip = ZipFile.OpenRead(file);
        // Folder entries are dropped and backslashes turned into slashes, so keys compare like
        // those of the tar. ToDictionary reads the texts at once, before the archive is closed,
        // and throws if two entries share a name.
        return zip.Entries.Where(e => !e.FullName.EndsWith('/'))
            .ToDictionary(e => e.FullName.Replace('\\', '/'), e => new StreamReader(e.Open()).ReadToEnd());
    }

    /// <summary>
    /// Fails the test with git's own message when the command fails, so callers can parse the
    /// result directly.
    /// </summary>
    private static string Git(string root, params string[] args)
    {
        var r = Run(root, "git", args);
        Assert.True(r.Code == 0, r.Output);
        return r.Output;
    }

    /// <summary>
    /// Arguments are passed one by one, so paths with spaces need no quoting. After three minutes
    /// the process and its children are killed and the code is -1, which none of the tests expect.
    /// </summary>
    private static (int Code, string Output) Run(string root, string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read at the same time; reading one to its end first could leave the
        // child blocked on the other's full pipe. The result is standard output followed by
        // standard error, not interleaved as written.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot() => TestAssets.RepositoryRoot;
}
