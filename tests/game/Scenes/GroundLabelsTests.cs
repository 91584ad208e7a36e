using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Scrapwing.Game.Tests.Scenes;

public sealed class GroundLabelsTests
{
    // Pads as the landing ground paints them, and an odd size; the digests are of the pixels of the round digits as
    // first painted, so a faster painter must give the same picture bit for bit.
    [Theory]
    [InlineData("25M", 20f, 10f, "27010962411FFA86")]
    [InlineData("190M", 20f, 10f, "E98106C620BE872A")]
    [InlineData("85M", 3.3f, 17f, "00B21162F2DD6056")]
    public void A_pad_paints_the_same_pixels_as_before(string text, float width, float length, string digest)
    {
        var tex = GroundLabels.Pad(text, new Vector4(0.95f, 0.35f, 0.2f, 1f), width, length);
        var bytes = MemoryMarshal.AsBytes(tex.Pixels);
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(bytes))[..16]);
    }

    // The far pads' labels: fewer pixels per unit, slanted strokes ("4", "7") and a long text.
    [Theory]
    [InlineData("1470M", 60f, 24f, 5, "88797431FE08655E")]
    [InlineData("2300M", 80f, 30f, 4, "37EEC5CF648DB513")]
    [InlineData("47M", 20f, 10f, 20, "57ABFA9A07A0107A")]
    public void A_far_pad_paints_the_same_pixels_as_before(string text, float width, float length, int pixelsPerUnit, string digest)
    {
        var tex = GroundLabels.Pad(text, new Vector4(0.3f, 0.6f, 0.95f, 1f), width, length, pixelsPerUnit);
        var bytes = MemoryMarshal.AsBytes(tex.Pixels);
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(bytes))[..16]);
    }
}
