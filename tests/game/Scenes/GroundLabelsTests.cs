using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Scrapwing.Engine;

namespace Scrapwing.Game.Tests.Scenes;

public sealed class GroundLabelsTests
{
    // The pads as the landing ground paints them (20 x 10 units), and odd sizes; the digests are of the pixels as
    // first painted, so a faster painter must give the same picture bit for bit.
    [Theory]
    [InlineData("X1", 20f, 10f, "AF9BFB68C7EFB502")]
    [InlineData("X12", 20f, 10f, "952FA76C144336F1")]
    [InlineData("X7", 3.3f, 17f, "351256BBB852F47D")]
    public void A_pad_paints_the_same_pixels_as_before(string text, float width, float length, string digest)
    {
        var tex = GroundLabels.Pad(text, new Vector4(0.95f, 0.35f, 0.2f, 1f), width, length);
        var bytes = MemoryMarshal.AsBytes(tex.Pixels);
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(bytes))[..16]);
    }
}
