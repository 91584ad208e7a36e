using System.Numerics;
using Scrapwing.Game.Art;

namespace Scrapwing.Game.Tests.Run;

/// <summary>
/// The part colours' shapes stay readable for players with colour-vision deficiencies: under the standard
/// simulation matrices (Machado, Oliveira and Fernandes 2009, full severity, applied in linear light) the white shape
/// still stands out from its badge, and the four shapes differ clearly from one another, even where two badges'
/// colours become alike.
/// </summary>
public sealed class PartSymbolTests
{
    private static readonly PlaneColors[] Colours = [PlaneColors.Red, PlaneColors.Blue, PlaneColors.Green, PlaneColors.Purple];

    public static TheoryData<string> Visions() => new() { "normal", "protanopia", "deuteranopia", "tritanopia" };

    private static Matrix4x4 Simulation(string vision) => vision switch
    {
        "protanopia" => Rows((0.152286f, 1.052583f, -0.204868f), (0.114503f, 0.786281f, 0.099216f), (-0.003882f, -0.048116f, 1.051998f)),
        "deuteranopia" => Rows((0.367322f, 0.860646f, -0.227968f), (0.280085f, 0.672501f, 0.047413f), (-0.011820f, 0.042940f, 0.968881f)),
        "tritanopia" => Rows((1.255528f, -0.076749f, -0.178779f), (-0.078411f, 0.930809f, 0.147602f), (0.004733f, 0.691367f, 0.303900f)),
        _ => Matrix4x4.Identity,
    };

    private static Matrix4x4 Rows((float, float, float) a, (float, float, float) b, (float, float, float) c) =>
        new(a.Item1, a.Item2, a.Item3, 0, b.Item1, b.Item2, b.Item3, 0, c.Item1, c.Item2, c.Item3, 0, 0, 0, 0, 1);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>Relative luminance of an sRGB colour as seen with <paramref name="vision"/>.</summary>
    private static float Luminance(Vector4 srgb, string vision)
    {
        var lin = new Vector3(Linear(srgb.X), Linear(srgb.Y), Linear(srgb.Z));
        var m = Simulation(vision);
        var s = new Vector3(
            m.M11 * lin.X + m.M12 * lin.Y + m.M13 * lin.Z,
            m.M21 * lin.X + m.M22 * lin.Y + m.M23 * lin.Z,
            m.M31 * lin.X + m.M32 * lin.Y + m.M33 * lin.Z);
        s = Vector3.Clamp(s, Vector3.Zero, Vector3.One);
        return 0.2126f * s.X + 0.7152f * s.Y + 0.0722f * s.Z;
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void The_white_shape_stands_out_from_every_badge(string vision)
    {
        foreach (var colour in Colours)
        {
            var tex = PartSymbols.Of(colour)!.texture;
            // The badge's face just inside its rim, and the middle of the shape.
            var face = tex.GetPixel(PartSymbols.Size / 2, 14);
            var shape = tex.GetPixel(PartSymbols.Size / 2, PartSymbols.Size / 2 + (colour == PlaneColors.Blue ? 25 : 0));
            float a = Luminance(face, vision), b = Luminance(shape, vision);
            float contrast = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
            Assert.True(contrast >= 3f, $"{colour} with {vision}: shape against face {contrast:0.00}:1");
            Assert.True(b > 0.9f, $"{colour}: the shape is white");
        }
    }

    [Fact]
    public void The_four_shapes_differ_from_one_another_by_a_large_share_of_their_area()
    {
        var masks = Colours.Select(c => Mask(c)).ToArray();
        for (int i = 0; i < masks.Length; i++)
            for (int j = i + 1; j < masks.Length; j++)
            {
                int both = 0, either = 0;
                for (int k = 0; k < masks[i].Length; k++)
                {
                    if (masks[i][k] && masks[j][k]) both++;
                    if (masks[i][k] || masks[j][k]) either++;
                }
                float overlap = both / (float)either;
                Assert.True(overlap < 0.7f, $"{Colours[i]} and {Colours[j]} shapes overlap by {overlap:P0}");
            }
        Assert.Null(PartSymbols.Of(PlaneColors.None));
    }

    private static bool[] Mask(PlaneColors colour)
    {
        const int n = PartSymbols.Size;
        var mask = new bool[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                mask[y * n + x] = PartSymbols.Shape(colour, x + 0.5f - n * 0.5f, y + 0.5f - n * 0.5f) < 0f;
        return mask;
    }
}
