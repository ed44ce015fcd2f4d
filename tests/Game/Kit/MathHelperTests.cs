/*
 * Checks the ToRoundedString number format and the Shuffle and GetRandomElement list helpers. The
 * formatting depends on the current culture, so those tests that compare text go through
 * InCulture, which sets a culture for one call. The random helpers are judged by counting many
 * results against limits so wide that a fair generator practically never misses them.
 */
using System.Globalization;
using Dotplate.Game.Kit;

namespace Dotplate.Tests.Game.Kit;

public sealed class MathHelperTests
{
    private static string InCulture(string culture, Func<string> format)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // The finally block restores the culture even when the formatting throws, so later tests
        // on this thread do not inherit it.
        try { return format(); }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    /// <summary>
    /// 0.125 is an exact half and would become 0.12 if halves went to the even digit. 2.675f is
    /// stored slightly below 2.675, so 2.68 is reached only by rounding the decimal value it stands
    /// for. Negative zero must lose its sign.
    /// </summary>
    [Theory]
    [InlineData(3f, 2, "3")]
    [InlineData(2.718f, 2, "2.72")]
    [InlineData(-2.5f, 2, "-2.50")]
    [InlineData(-3f, 2, "-3")]
    [InlineData(2.5f, 0, "3")]
    [InlineData(-2.5f, 0, "-3")]
    [InlineData(2.675f, 2, "2.68")]
    [InlineData(0.125f, 2, "0.13")]
    [InlineData(0.5f, 3, "0.500")]
    [InlineData(-0f, 2, "0")]
    [InlineData(1234567f, 1, "1234567")]
    public void Whole_numbers_lose_their_decimals_and_others_round_halves_away_from_zero(float value, int digits, string expected)
    {
        Assert.Equal(expected, InCulture("en-US", () => value.ToRoundedString(digits)));
    }

    [Fact]
    public void Just_above_a_whole_number_counts_as_whole_but_just_below_does_not()
    {
        // The neighbours of 3 are about 2.4e-7 away. The one above is taken as whole; the one
        // below keeps its decimals and then rounds up to 3.00.
        Assert.Equal("3", InCulture("en-US", () => MathF.BitIncrement(3f).ToRoundedString(2)));
        Assert.Equal("3.00", InCulture("en-US", () => MathF.BitDecrement(3f).ToRoundedString(2)));
    }

    [Theory]
    [InlineData("de-DE", 2.718f, "2,72")]
    [InlineData("de-DE", -2.5f, "-2,50")]
    [InlineData("fr-FR", 1.5f, "1,5")]
    public void The_decimal_separator_and_sign_come_from_the_current_culture(string culture, float value, string expected)
    {
        // The number of digits is read off the expected text: "-2,50" has length 5 with its comma
        // at index 2, so 5 - 2 - 1 = 2.
        Assert.Equal(expected, InCulture(culture, () => value.ToRoundedString(expected.Length - expected.IndexOf(',') - 1)));
    }

    [Fact]
    public void Negative_digits_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => 1.5f.ToRoundedString(-1));
    }

    [Fact]
    public void Shuffling_an_empty_or_one_element_list_leaves_it_unchanged()
    {
        var empty = new List<int>();
        var one = new List<string> { "only" };
        IList<int> array = [7];

        empty.Shuffle();
        one.Shuffle();
        array.Shuffle();

        Assert.Empty(empty);
        Assert.Equal(["only"], one);
        Assert.Equal([7], array);
    }

    public static TheoryData<string> ListKinds => new() { "list", "array" };

    [Theory]
    [MemberData(nameof(ListKinds))]
    public void Shuffling_yields_every_order_equally_often(string kind)
    {
        const int Rounds = 60_000;
        var counts = new Dictionary<string, int>();
        for (int round = 0; round < Rounds; round++)
        {
            string order;
            if (kind == "list")
            {
                var list = new List<char> { 'a', 'b', 'c' };
                list.Shuffle();
                order = new string(list.ToArray());
            }
            else
            {
                // An array has a fixed size, so this kind passes only if the shuffle swaps
                // elements in place and never adds or removes any.
                var array = new[] { 'a', 'b', 'c' };
                ((IList<char>)array).Shuffle();
                order = new string(array);
            }
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // Three letters have 3! = 6 orders. An order that never came up would add no term to the
        // sum below, so the count is checked first.
        Assert.Equal(6, counts.Count);
        // Chi-square with 5 degrees of freedom; 40 is far beyond chance (p < 1e-7) yet far below any bias.
        double expected = Rounds / 6.0;
        // Each order is expected 10,000 times; one seen 10,200 times adds 200 * 200 / 10,000 = 4.
        double chiSquare = counts.Values.Sum(observed => (observed - expected) * (observed - expected) / expected);
        Assert.True(chiSquare < 40, $"orders {string.Join(", ", counts.Select(c => $"{c.Key}:{c.Value}"))}");
    }

    [Fact]
    public void A_random_element_of_one_is_that_element_and_of_two_each_about_half_the_time()
    {
        Assert.Equal("solo", new[] { "solo" }.GetRandomElement());

        int firsts = 0;
        var pair = new List<int> { 1, 2 };
        for (int i = 0; i < 10_000; i++) if (pair.GetRandomElement() == 1) firsts++;

        // With a fair pick the standard deviation is 50, so the limits lie six deviations from
        // 5,000.
        Assert.InRange(firsts, 4_700, 5_300);
        Assert.Equal([1, 2], pair);
    }

    [Fact]
    public void A_random_element_of_an_empty_list_is_refused_in_plain_words()
    {
        var error = Assert.Throws<ArgumentException>(() => new List<int>().GetRandomElement());

        // Only the start is compared, because ArgumentException appends the parameter name to the
        // message when it has one.
        Assert.StartsWith("Cannot pick a random element from an empty list.", error.Message);
    }
}
