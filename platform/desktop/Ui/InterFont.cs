using System.Reflection;

namespace Scrapwing.Desktop.Ui;

/// <summary>
/// The Inter font files this assembly carries as resources (from assets/Fonts/Inter, where its licence lies too).
/// </summary>
internal static class InterFont
{
    /// <summary>The TTF bytes of "Inter-Regular" or "Inter-Bold" (file name without extension), or null.</summary>
    public static byte[]? Read(string fontName, out string problem)
    {
        problem = "";
        try
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Fonts." + fontName + ".ttf");
            if (stream is null)
            {
                problem = $"{fontName}.ttf is not among the resources";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (IOException ex)
        {
            problem = ex.Message;
            return null;
        }
    }
}
