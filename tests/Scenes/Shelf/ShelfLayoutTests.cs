/*
 * Feeds small lists of kept plates to ShelfLayout and checks the rows it makes: their order, their
 * headings and their positions. Describe turns each row into a short string so that a whole layout
 * can be compared at once. The last test holds FirstRowBelow against a plain linear search.
 */
using Dotplate.Platform.Keeping;
using Dotplate.Scenes.Shelf;

namespace Dotplate.Tests.Scenes.Shelf;

public class ShelfLayoutTests
{
    /// <summary>
    /// Numbers run from 1 in list order and the dates are all equal, so in these tests a higher
    /// number is what makes a plate newer.
    /// </summary>
    private static List<KeptPlate> Plates(params (int Level, int Stars)[] kept) =>
        [.. kept.Select((plate, index) => new KeptPlate(index + 1, plate.Level, plate.Stars, 90, DateTime.UnixEpoch, 100))];

    [Fact]
    public void A_complete_set_lays_its_best_plate_of_each_level_in_level_order_on_the_cloth_then_its_other_plates_newest_first()
    {
        // Level 3 played twice: the first, with more stars, is the one on the table.
        var plates = Plates((1, 1), (2, 2), (3, 3), (3, 1), (4, 0), (5, 2), (6, 3), (7, 1));

        var rows = ShelfLayout.Rows(plates);

        // Level 7 opens set 2, which comes first. Set 1 holds levels 1 to 6, and its spare level 3
        // follows the cloth.
        Assert.Equal(["heading 2", "7", "heading 1", "1 2 3", "4 5 6", "3"], rows.Select(Describe));
        Assert.Equal([false, false, false, true, true, false], rows.Select(row => row.OnCloth));
        Assert.True(rows[2].SetComplete);
        Assert.Equal(4, rows[5].Plates[0].Number);
        Assert.Equal(0f, rows[0].Top);
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.Second.Top >= pair.First.Bottom));
    }

    [Fact]
    public void An_unfinished_set_shows_its_plates_newest_first_and_how_many_levels_it_has()
    {
        var rows = ShelfLayout.Rows(Plates((1, 3), (2, 3), (2, 1), (3, 0)));

        Assert.Equal(["heading 1", "3 2 2"], rows.Select(Describe).Take(2));
        Assert.Equal([4, 3, 2], rows[1].Plates.Select(plate => plate.Number));
        Assert.Equal(3, rows[0].LevelsKept);
        Assert.False(rows[0].SetComplete);
    }

    [Fact]
    public void The_first_row_below_a_scroll_offset_is_found_by_halving()
    {
        var rows = ShelfLayout.Rows(Plates([.. Enumerable.Range(1, 60).Select(level => (level, 1))]));

        foreach (float offset in (float[])[0f, 1f, 500f, 4321f, ShelfLayout.Height(rows)])
        {
            // At the full height no row ends below the offset, so FindIndex gives -1 and the row
            // count is expected instead.
            int expected = rows.ToList().FindIndex(row => row.Bottom > offset);
            Assert.Equal(expected < 0 ? rows.Count : expected, ShelfLayout.FirstRowBelow(rows, offset));
        }
    }

    private static string Describe(ShelfRow row) => row.IsHeading ? $"heading {row.Set}" : string.Join(" ", row.Plates.Select(plate => plate.Level));
}
