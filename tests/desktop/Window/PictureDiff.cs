using Raylib_cs;

namespace Scrapwing.Desktop.Tests;

/// <summary>How far two screenshots of the same size differ: the share of pixels whose colour moved by more than a few steps.</summary>
internal static unsafe class PictureDiff
{
    public readonly record struct Result(int Width, int Height, double ChangedShare, int LargestStep);

    /// <summary>
    /// Asserts that both screenshots were taken and that no more than <paramref name="allowedShare"/> of their pixels
    /// differ by more than <paramref name="threshold"/>; with SCRAPWING_KEEP_SHOTS set to a folder, both are copied
    /// there first as <paramref name="name"/>-fast.png and <paramref name="name"/>-plain.png.
    /// </summary>
    public static void AssertAlike(string fast, string plain, int threshold, double allowedShare, string name)
    {
        Assert.True(File.Exists(fast) && File.Exists(plain), $"{name}: the screenshots were not taken");
        if (Environment.GetEnvironmentVariable("SCRAPWING_KEEP_SHOTS") is { } keep)
        {
            File.Copy(fast, Path.Combine(keep, $"{name}-fast.png"), true);
            File.Copy(plain, Path.Combine(keep, $"{name}-plain.png"), true);
        }
        var d = Compare(fast, plain, threshold);
        Assert.True(d.ChangedShare <= allowedShare, $"{name}: {d.ChangedShare:P3} of the pixels differ by more than {threshold} (largest step {d.LargestStep})");
    }

    /// <param name="a">Path of the first screenshot.</param>
    /// <param name="b">Path of the second screenshot, of the same size.</param>
    /// <param name="threshold">A pixel counts as changed when a channel differs by more than this (0..255).</param>
    public static Result Compare(string a, string b, int threshold)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            Assert.True(ia.Width > 0 && ia.Width == ib.Width && ia.Height == ib.Height, $"{a} and {b} differ in size");
            var ca = Raylib.LoadImageColors(ia);
            var cb = Raylib.LoadImageColors(ib);
            try
            {
                int n = ia.Width * ia.Height, changed = 0, largest = 0;
                for (int i = 0; i < n; i++)
                {
                    int d = Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)));
                    largest = Math.Max(largest, d);
                    if (d > threshold) changed++;
                }
                return new Result(ia.Width, ia.Height, (double)changed / n, largest);
            }
            finally
            {
                Raylib.UnloadImageColors(ca);
                Raylib.UnloadImageColors(cb);
            }
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
