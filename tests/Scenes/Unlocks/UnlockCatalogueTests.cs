/*
 * Pins down the order and spacing of the unlocks, the line that announces the next one, and how a
 * level picks among unlocked items. The tests call UnlockCatalogue, UnlockNotice and LevelLooks
 * directly with plain scores, so they need no scene or saved data.
 */
using Dotplate.Scenes.Art;
using Dotplate.Scenes.Level;
using Dotplate.Scenes.Unlocks;

namespace Dotplate.Tests.Scenes.Unlocks;

public class UnlockCatalogueTests
{
    [Fact]
    public void Thresholds_rise_more_than_a_level_apart_so_every_unlock_is_reached_by_exactly_one_level()
    {
        var stars = UnlockCatalogue.All.Select(unlock => unlock.Stars).ToList();

        // Each threshold is paired with the next. Three stars is the largest step tried below, so
        // thresholds at least four apart cannot both fall within one step.
        Assert.All(stars.Zip(stars.Skip(1)), pair => Assert.True(pair.Second - pair.First > 3, $"{pair.First} and {pair.Second} are too close."));
        // Whatever stars each level earns, every threshold is reached once along the way and never twice.
        foreach (int earnedEachLevel in (int[])[1, 2, 3])
        {
            var reached = new List<Unlock>();
            // The steps join end to end and run past the last threshold, at 80. A threshold
            // counted at both ends of a step would appear twice in the list, and one skipped would
            // be absent; the final comparison catches either, and a wrong order too.
            for (int score = 0; score < 100; score += earnedEachLevel)
            {
                var now = UnlockCatalogue.Reached(score, score + earnedEachLevel);
                Assert.True(now.Count <= 1);
                reached.AddRange(now);
            }
            Assert.Equal(UnlockCatalogue.All, reached);
        }
    }

    [Fact]
    public void The_catalogue_unlocks_every_palette_glaze_and_motif_and_a_colour_blind_safe_trio_first()
    {
        // Sorted, the items must be exactly 0 to Count - 1, which rules out both a gap and a
        // duplicate.
        Assert.Equal(Enumerable.Range(0, PaintPalettes.All.Count), UnlockCatalogue.Palettes(int.MaxValue).Order());
        Assert.Equal(Enumerable.Range(0, RimGlazes.All.Count), UnlockCatalogue.Glazes(int.MaxValue).Order());
        Assert.Equal(PatternLayouts.All.Count, UnlockCatalogue.PatternCount(int.MaxValue));
        Assert.True(PatternLayouts.All.Count >= 20);
        Assert.Equal(PaintPalettes.Clear, PaintPalettes.All[UnlockCatalogue.All[0].Item]);
        // Three stars is one short of the first unlock, so only palette 0 is there.
        Assert.Equal([0], UnlockCatalogue.Palettes(3));
        Assert.Equal(PatternLayouts.StartingCount, UnlockCatalogue.PatternCount(0));
    }

    /// <summary>
    /// A score equal to a threshold has reached it: at 4 the line already names the unlock at 8,
    /// and at 80 nothing is left, so it is null.
    /// </summary>
    [Theory]
    [InlineData(0, "4 more stars: Clear colours")]
    [InlineData(3, "1 more star: Clear colours")]
    [InlineData(4, "4 more stars: Clover and Moon")]
    [InlineData(79, "1 more star: Candy colours")]
    [InlineData(80, null)]
    [InlineData(5000, null)]
    public void The_line_ahead_names_the_next_unlock_and_how_many_stars_it_takes(int score, string? expected)
    {
        Assert.Equal(expected, Dotplate.Game.Keeping.UnlockNotice.AheadText(Dotplate.Scenes.Text.GameTexts.Table(), UnlockNotices.All(), score));
    }

    /// <summary>
    /// With no usable choice the three items take turns by level: level 3 gives the third, 4, and
    /// level 4 starts over at 0. Choice 5 means item 4 and is used as it is; choice 3 means the
    /// locked item 2, so level 9 falls back to its turn, 4. A level below 1 must still give an
    /// item.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 2, 1)]
    [InlineData(0, 3, 4)]
    [InlineData(0, 4, 0)]
    [InlineData(5, 9, 4)]
    [InlineData(2, 9, 1)]
    [InlineData(3, 9, 4)]
    [InlineData(0, -5, 0)]
    public void A_level_takes_the_chosen_item_when_unlocked_else_the_unlocked_ones_in_turn(int storedChoice, int level, int expected)
    {
        // Items 0, 1 and 4 are unlocked; a stored choice is the item plus one, and 3 (item 2) is still locked.
        Assert.Equal(expected, LevelLooks.Pick([0, 1, 4], storedChoice, level));
    }
}
