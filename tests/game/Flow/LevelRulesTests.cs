/*
 * Checks the two rules for level numbers: Playable turns any stored number into a level that
 * exists, and Next gives the number to store after a landing.
 */
namespace Scrapwing.Game.Tests.Flow;

public sealed class LevelRulesTests
{
    /// <summary>
    /// Past the last level, numbers cycle through 2 to count: with three levels 4, 5, 6 give 2, 3,
    /// 2. Anything below 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 2)]
    [InlineData(5, 3, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(int.MaxValue, 3, 3)]
    [InlineData(0, 3, 1)]
    [InlineData(int.MinValue, 3, 1)]
    [InlineData(2, 1, 1)]
    public void A_stored_number_maps_to_a_playable_level(int stored, int count, int played)
    {
        using var host = new Run.RunTestHost();
        Assert.Equal(played, LevelRules.Playable(stored, count));
    }

    /// <summary>
    /// Levels at or past the count, and those below 1, give 2. The largest integer is included
    /// because adding one to it would overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(1000000, 3, 2)]
    [InlineData(0, 3, 2)]
    [InlineData(-5, 3, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(int.MaxValue, 3, 2)]
    [InlineData(int.MaxValue - 1, 3, 2)]
    [InlineData(int.MinValue, 3, 2)]
    public void The_advance_moves_to_the_next_level_and_wraps_to_two(int level, int count, int next) =>
        Assert.Equal(next, LevelRules.Next(level, count));
}
