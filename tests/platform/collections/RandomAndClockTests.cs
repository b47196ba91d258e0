/*
 * Tests the seeded random range and the clock's text, both reached through static members, with
 * the seed and culture put back in finally blocks.
 */
using System.Globalization;

namespace Blockhold.Platform.Tests.Collections;

public class RandomAndClockTests
{
    [Fact]
    public void Random_range_is_uniform_over_its_bounds_and_repeatable_by_seed()
    {
        try
        {
            RandomRange.Seed(42);
            var counts = new int[100];
            for (int i = 0; i < 100_000; i++) counts[RandomRange.Range(0, 100)]++;
            // Each value is expected 1000 times in 100,000 draws. The fixed seed makes the outcome
            // repeatable.
            Assert.All(counts, c => Assert.InRange(c, 800, 1200));

            RandomRange.Seed(7);
            // ToArray draws the numbers now; a lazy query would draw after the second seeding.
            var a = Enumerable.Range(0, 20).Select(_ => RandomRange.Range(-5, 5)).ToArray();
            RandomRange.Seed(7);
            Assert.Equal(a, Enumerable.Range(0, 20).Select(_ => RandomRange.Range(-5, 5)));
            // The upper bound is exclusive, but an empty range returns its bound.
            Assert.All(a, v => Assert.InRange(v, -5, 4));
            Assert.Equal(3, RandomRange.Range(3, 3));
        }
        finally
        {
            RandomRange.Seed(null);
        }
    }

    [Fact]
    public void Now_text_is_short_date_space_long_time_in_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Day 17 cannot be a month, so swapped fields would show.
            LocalClock.Now = () => new DateTime(2024, 12, 17, 17, 33, 5);
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("12/17/2024 17:33:05", LocalClock.NowText());
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("17.12.2024 17:33:05", LocalClock.NowText());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
