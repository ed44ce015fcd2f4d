using Dotplate.Platform;
using Dotplate.Scenes.Art;
using Dotplate.Tests.Support;
using static Dotplate.Tests.Support.ColourVision;

namespace Dotplate.Tests.Scenes.Art;

/// <summary>The colour-blind-friendly paints stay apart, and apart from the porcelain they land on, in every simulated vision.</summary>
public sealed class ColourBlindPaletteTests
{
    public static readonly Color[] UsualPaints = [Palette.Coral, Palette.Teal, Palette.Sunflower];
    public static readonly Color[] ColourBlindFriendlyPaints = [Palette.Vermilion, Palette.Azure, Palette.Amber];

    /// <summary>Plainly different at a glance, not only side by side.</summary>
    private const double PlainlyDifferent = 20.0;

    /// <summary>The smallest difference between two paints of <paramref name="trio"/>, or a paint and the porcelain, in <paramref name="kind"/> vision.</summary>
    private static (double Closest, string Between) Closest(IReadOnlyList<Color> trio, Kind kind)
    {
        var named = trio.Select((colour, slot) => ($"paint {slot + 1}", colour)).Append(("porcelain", Palette.Porcelain)).ToArray();
        return (from i in Enumerable.Range(0, named.Length)
                from j in Enumerable.Range(i + 1, named.Length - i - 1)
                select (Difference(named[i].Item2, named[j].Item2, kind), $"{named[i].Item1} and {named[j].Item1}")).MinBy(pair => pair.Item1);
    }

    [Theory]
    [InlineData(Kind.Normal)]
    [InlineData(Kind.Protan)]
    [InlineData(Kind.Deutan)]
    [InlineData(Kind.Tritan)]
    public void Every_two_colour_blind_friendly_paints_and_the_porcelain_look_plainly_different(Kind kind)
    {
        var (closest, between) = Closest(ColourBlindFriendlyPaints, kind);

        Assert.True(closest >= PlainlyDifferent, $"{between} are only {closest:0.0} apart in {kind} vision");
    }

    [Theory]
    [InlineData(Kind.Protan, "paint 1 and paint 2")]
    [InlineData(Kind.Deutan, "paint 1 and paint 3")]
    [InlineData(Kind.Tritan, "paint 1 and paint 3")]
    public void The_usual_paints_are_what_the_choice_is_for_two_of_them_look_alike_in_each_dichromacy(Kind kind, string between)
    {
        var (closest, pair) = Closest(UsualPaints, kind);

        Assert.True(closest < PlainlyDifferent, $"the usual paints stay {closest:0.0} apart in {kind} vision");
        Assert.Equal(between, pair);
    }
}
