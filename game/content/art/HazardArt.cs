using System.Numerics;
using Scrapwing.Engine;
using static Scrapwing.Game.Art.Shapes;

namespace Scrapwing.Game.Art;

/// <summary>
/// The hazard crates of a level that has its own (<see cref="LevelTheme.HazardCrate"/>): a painted crate the size of
/// the cardboard box, with darker battens and a white warning mark, so each level's road stacks look its own.
/// Made once per theme.
/// </summary>
public static class HazardArt
{
    private static readonly Dictionary<string, Mesh> Crates = new();

    /// <summary>The crate of <paramref name="theme"/>, or the cardboard box when the theme has no colour of its own.</summary>
    public static Mesh Crate(LevelTheme theme)
    {
        if (theme.HazardCrate is not { } colour) return ScrapArt.Box;
        lock (Crates)
        {
            if (!Crates.TryGetValue(theme.Name, out var m)) Crates[theme.Name] = m = Build(theme.Name, colour);
            return m;
        }
    }

    private static Mesh Build(string name, Vector4 colour)
    {
        var b = new MeshBuilder();
        float size = ScrapArt.BoxSize, s = size * 0.5f;
        b.Color(colour);
        BoxAt(b, Vector3.Zero, new Vector3(size));
        b.Color(Palette.Darker(colour, 0.35f));
        // Battens round the edges of the front and top.
        BoxAt(b, new Vector3(0, s, -s + 0.04f), new Vector3(size + 0.02f, 0.05f, 0.08f));
        BoxAt(b, new Vector3(0, -s + 0.03f, -s + 0.04f), new Vector3(size + 0.02f, 0.05f, 0.08f));
        BoxAt(b, new Vector3(-s + 0.03f, 0, -s - 0.005f), new Vector3(0.06f, size, 0.02f));
        BoxAt(b, new Vector3(s - 0.03f, 0, -s - 0.005f), new Vector3(0.06f, size, 0.02f));
        b.Color(Palette.White);
        BoxAt(b, new Vector3(0, 0, -s - 0.01f), new Vector3(0.2f, 0.2f, 0.01f));
        return b.ToMesh(name + " crate");
    }
}
