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
}
