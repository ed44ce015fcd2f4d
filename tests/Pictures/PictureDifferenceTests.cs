using Dotplate.Tests.Desktop;

namespace Dotplate.Tests.Pictures;

/// <summary>What the picture tests' comparison lets through and what it sees.</summary>
public sealed class PictureDifferenceTests
{
    private const int Grey = 0x808080;

    // A 100 x 100 grey picture against itself with its first `pixels` pixels (in reading order) moved by the
    // given amounts; the changed-share limit leaves room for one such pixel of the 10,000.
    [Theory]
    [InlineData(0, 0, 0, 0, true)] // the same picture
    [InlineData(2, -2, 2, 200, true)] // the noise repeated runs were seen to have
    [InlineData(3, 3, -3, 100, true)] // at the per-channel tolerance
    [InlineData(-40, 0, 0, 1, true)] // one pixel of 10,000
    [InlineData(-40, 0, 0, 2, false)] // two pixels of 10,000
    [InlineData(0, 4, 0, 2, false)] // just past the per-channel tolerance
    [InlineData(0, 0, 1, 10_000, false)] // a tone shift that no single pixel shows
    public void Pixels_moved_beyond_the_tolerance_or_a_shift_of_tone_fail(int red, int green, int blue, int pixels, bool matches)
    {
        var reference = PngImage.Create(100, 100, (_, _) => Grey);
        var moved = Grey + (red << 16) + (green << 8) + blue;
        var actual = PngImage.Create(100, 100, (x, y) => y * 100 + x < pixels ? moved : Grey);

        var difference = PictureDifference.Between(reference, actual);

        Assert.True(difference.IsWithinLimits == matches, difference.ToString());
    }

    public static TheoryData<string> ColourChanges() => ["15 % darker", "14 % more blue", "25 % less saturated"];

    [Theory]
    [MemberData(nameof(ColourChanges))]
    public void A_reference_changed_in_colour_fails_against_itself(string change)
    {
        var reference = PngImage.Read(Path.Combine(PictureMoment.Folder, "References", "level.png"));
        Func<int, int, int, (double, double, double)> recolour = change switch
        {
            "15 % darker" => (r, g, b) => (r * 0.85, g * 0.85, b * 0.85),
            "14 % more blue" => (r, g, b) => (r, g, b * 1.14),
            _ => (r, g, b) => Desaturated(r, g, b, 0.25),
        };
        var actual = PngImage.Create(reference.Width, reference.Height, (x, y) =>
        {
            var rgb = reference.Rgb(x, y);
            var (r, g, b) = recolour(rgb >> 16, (rgb >> 8) & 0xFF, rgb & 0xFF);
            return (Channel(r) << 16) | (Channel(g) << 8) | Channel(b);
        });

        Assert.False(PictureDifference.Between(reference, actual).IsWithinLimits);
        Assert.True(PictureDifference.Between(reference, reference).IsWithinLimits);
    }

    [Fact]
    public void Pictures_of_different_sizes_are_not_compared()
    {
        var error = Assert.Throws<ArgumentException>(() =>
            PictureDifference.Between(PngImage.Create(4, 4, (_, _) => Grey), PngImage.Create(4, 5, (_, _) => Grey)));
        Assert.Contains("4x4 and 4x5", error.Message);
    }

    /// <summary>Each channel moved <paramref name="share"/> of the way towards the pixel's grey of the same brightness.</summary>
    private static (double, double, double) Desaturated(int r, int g, int b, double share)
    {
        var grey = 0.299 * r + 0.587 * g + 0.114 * b;
        return (r + (grey - r) * share, g + (grey - g) * share, b + (grey - b) * share);
    }

    private static int Channel(double value) => (int)Math.Clamp(Math.Round(value), 0, 255);
}
