using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// Reads the Inter font files out of the font package's assembly, which this assembly carries as a plain resource.
/// The package keeps its files in one manifest resource: a length, an index (version, count, then per file its
/// path, offset and size) and the files one after another. Nothing of that assembly is loaded or run.
/// </summary>
internal static class InterFont
{
    private const string CarriedName = "Fonts.Inter.resources";
    private const string PackageResource = "!AvaloniaResources";

    /// <summary>The TTF bytes of "Inter-Regular" or "Inter-Bold" (file name without extension), or null.</summary>
    public static byte[]? Read(string fontName, out string problem)
    {
        problem = "";
        try
        {
            using var carried = Assembly.GetExecutingAssembly().GetManifestResourceStream(CarriedName);
            if (carried is null)
            {
                problem = "the font package was not found at build time";
                return null;
            }
            using var pe = new PEReader(carried);
            var md = pe.GetMetadataReader();
            foreach (var h in md.ManifestResources)
            {
                var res = md.GetManifestResource(h);
                if (md.GetString(res.Name) != PackageResource) continue;
                var dir = pe.PEHeaders.CorHeader?.ResourcesDirectory ?? default;
                var block = pe.GetSectionData(dir.RelativeVirtualAddress).GetReader();
                block.Offset = checked((int)res.Offset);
                int total = block.ReadInt32();
                var blob = block.ReadBytes(total);
                return Extract(blob, "/Assets/" + fontName + ".ttf", out problem);
            }
            problem = "the font package holds no resources";
            return null;
        }
        catch (Exception ex) when (ex is BadImageFormatException or InvalidOperationException or IOException
                                       or ArgumentOutOfRangeException or OverflowException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static byte[]? Extract(byte[] blob, string path, out string problem)
    {
        problem = "";
        using var r = new BinaryReader(new MemoryStream(blob));
        int indexLength = r.ReadInt32();
        long dataStart = 4L + indexLength;
        r.ReadInt32(); // index version
        int count = r.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString();
            int offset = r.ReadInt32();
            int size = r.ReadInt32();
            if (name != path) continue;
            if (offset < 0 || size <= 0 || dataStart + offset + size > blob.Length)
            {
                problem = $"{path} lies outside the package";
                return null;
            }
            var bytes = new byte[size];
            Array.Copy(blob, dataStart + offset, bytes, 0, size);
            return bytes;
        }
        problem = $"{path} is not in the package";
        return null;
    }
}
