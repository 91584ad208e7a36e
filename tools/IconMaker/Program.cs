using IconMaker;

// Usage: dotnet run --project tools/IconMaker -- [OUT-DIR]   (default: assets/Icon beside this tool's repository root)
string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRoot(), "assets", "Icon");
Directory.CreateDirectory(outDir);

var pngs = new List<(int Size, byte[] Png)>();
foreach (int size in new[] { 256, 64, 48, 32, 16 })
    pngs.Add((size, ImageFiles.Png(IconPainter.Paint(size), size, size)));
File.WriteAllBytes(Path.Combine(outDir, "scrapwing.png"), pngs[0].Png);
File.WriteAllBytes(Path.Combine(outDir, "scrapwing.ico"), ImageFiles.Ico(pngs));
// The macOS bundle's icon: the sizes its Finder and Dock draw, up to 512 points on a doubled-density screen.
var mac = new List<(int Size, byte[] Png)>();
foreach (int size in new[] { 32, 64, 128, 256, 512, 1024 })
    mac.Add((size, pngs.Find(p => p.Size == size).Png ?? ImageFiles.Png(IconPainter.Paint(size), size, size)));
File.WriteAllBytes(Path.Combine(outDir, "scrapwing.icns"), ImageFiles.Icns(mac));
Console.WriteLine($"wrote scrapwing.png, scrapwing.ico and scrapwing.icns to {outDir}");
return 0;

// Walks up from the program's own folder, not the working directory, until it meets the solution
// file.
static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Scrapwing.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run from inside the repository, or name the output folder");
}
