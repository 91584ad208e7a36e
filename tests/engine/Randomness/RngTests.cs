/*
 * Checks the static random generator Rng for repeatability, for the bounds of its ranges and for
 * the form of its GUIDs. The tests share the generator's state, so those that depend on particular
 * draws seed it first, and Dispose puts it back to unseeded afterwards. Float ranges include both
 * ends, while integer ranges leave out the upper one.
 */
namespace Scrapwing.Engine.Tests.Randomness;

public sealed class RngTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the instance after each test case, so a fixed seed does not carry over into
    /// the next.
    /// </summary>
    public void Dispose() => Rng.ResetUnseeded();

    private static List<object> Draws()
    {
        // The four kinds are interleaved, so if one consumed a different amount of random state
        // between runs, the draws after it would shift and the comparison would fail.
        var draws = new List<object>();
        for (int i = 0; i < 50; i++)
        {
            draws.Add(Rng.Value);
            draws.Add(Rng.Range(-5f, 5f));
            draws.Add(Rng.Range(0, 1000));
            draws.Add(Rng.NewGuid());
        }

        return draws;
    }

    [Fact]
    public void A_seed_repeats_every_kind_of_draw_and_another_seed_differs()
    {
        Rng.Seed(1234);
        var first = Draws();
        // Drawing unseeded in between moves the state away, so the second Seed(1234) has to
        // restore it completely.
        Rng.ResetUnseeded();
        Draws();
        Rng.Seed(1234);
        var again = Draws();
        Rng.Seed(1235);
        var other = Draws();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_known_seed_gives_a_fixed_sequence()
    {
        // A --seed must replay the same game on every platform and runtime version: the generator is ours, pinned here.
        Rng.Seed(42);
        Assert.Equal([413701, 969787, 3983, 539537, 650083], Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1_000_000)));
    }

    [Fact]
    public void Unit_values_span_zero_to_one_inclusive()
    {
        // Dividing the top 24 bits by 0xFFFFFF would satisfy these four: 0xFF shifts down to 0,
        // uint.MaxValue to 0xFFFFFF and so exactly 1, and 0xFFFF_FE00 to 0xFFFFFE, just below 1.
        Assert.Equal(0f, Rng.UnitFromBits(0));
        Assert.Equal(0f, Rng.UnitFromBits(0xFF));
        Assert.Equal(1f, Rng.UnitFromBits(uint.MaxValue));
        Assert.True(Rng.UnitFromBits(0xFFFF_FE00) < 1f);

        Rng.Seed(7);
        for (int i = 0; i < 10_000; i++)
        {
            float v = Rng.Value;
            Assert.InRange(v, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-7.25f, 1e6f)]
    [InlineData(3f, -2f)]
    [InlineData(4f, 4f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void Float_ranges_include_both_ends_and_never_leave_them(float min, float max)
    {
        // Exact equality rules out a plain min + (max - min) * t: for the pair of float.MaxValue
        // bounds the difference overflows to infinity, and infinity times 0 is NaN.
        Assert.Equal(min, Rng.Between(min, max, 0f));
        Assert.Equal(max, Rng.Between(min, max, 1f));
        // The case (3, -2) has its ends reversed. Between still starts at the first argument, but
        // InRange needs them sorted.
        float low = MathF.Min(min, max), high = MathF.Max(min, max);
        for (int i = 0; i <= 1000; i++)
        {
            Assert.InRange(Rng.Between(min, max, i / 1000f), low, high);
        }

        Rng.Seed(3);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Rng.Range(min, max), low, high);
        }
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(-3, -2, -3)]
    public void Int_range_without_room_returns_min(int min, int max, int expected)
    {
        // No seed is needed, as the result does not depend on a draw: empty and reversed ranges
        // give min, and -3 to -2 holds only -3.
        Assert.Equal(expected, Rng.Range(min, max));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Int_range_reaches_every_value_and_excludes_the_upper_end(int min, int maxExclusive)
    {
        Rng.Seed(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Rng.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }

        // The widest case has four values, so 2000 draws leave practically no chance of a gap, and
        // the fixed seed makes the outcome repeatable.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void The_full_int_range_stays_in_bounds()
    {
        Rng.Seed(5);
        for (int i = 0; i < 1000; i++)
        {
            // The width here is 2^32 - 1, too large for an int. Only int.MaxValue lies outside the
            // range, so this single comparison is the complete bounds check.
            Assert.NotEqual(int.MaxValue, Rng.Range(int.MinValue, int.MaxValue));
        }
    }

    [Fact]
    public void Guids_are_version_4_and_distinct()
    {
        Rng.Seed(99);
        var guids = Enumerable.Range(0, 1000).Select(_ => Rng.NewGuid()).ToList();
        Assert.All(guids, g =>
        {
            Assert.Equal(4, g.Version);
            // Index 19 is the first digit of the fourth group (8 + 4 + 4 digits and three hyphens
            // precede it). It holds the variant, whose leading bits 10 allow only 8, 9, a or b.
            Assert.Contains(g.ToString()[19], "89ab");
        });
        Assert.Equal(guids.Count, guids.Distinct().Count());
    }
}
