using System.Numerics;
using Xunit;

namespace Scrapwing.TestKit;

/// <summary>Assertions that two vectors are the same within a tolerance.</summary>
public static class VectorAssert
{
    /// <summary>Fails unless <paramref name="actual"/> lies within <paramref name="tolerance"/> (a distance) of <paramref name="expected"/>.</summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Fails unless each component of <paramref name="actual"/> rounds to that of <paramref name="expected"/> at <paramref name="precision"/> decimal places.</summary>
    public static void AssertEqual(Vector3 expected, Vector3 actual, int precision)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Z, actual.Z, precision);
    }
}
