using Dotplate.Scenes.Art;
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

    // The plain renderer's pictures: paint dots whose rims land a fraction of a pixel from the reference's pass,
    // and nothing else does. Each picture is 120 x 120 porcelain with discs of radius 6 drawn over it in order.
    public static TheoryData<string, bool> PlainTwins() => new()
    {
        { "a paint dot moved by a third of a pixel", true },
        { "where dots of two colours overlap, a sliver of the lower one shows", true },
        { "a dot of a colour that is not paint moved by a third of a pixel", false },
        { "a paint dot of another colour", false },
        { "a paint dot of another paint colour", false },
        { "where dots of two colours overlap, the upper one in another colour", false },
        { "a paint dot under a tint", false },
        { "a paint dot with a dark ring around it", false },
        { "a paint dot moved by two pixels", false },
    };

    [Theory]
    [MemberData(nameof(PlainTwins))]
    public void The_plain_renderer_may_move_the_rims_of_paint_dots_by_less_than_a_pixel_and_nothing_else(string twin, bool matches)
    {
        int coral = PngImage.Packed(Palette.Coral), navy = PngImage.Packed(Palette.Navy), brown = 0x8B5A2B;
        var (reference, actual) = twin switch
        {
            "a paint dot moved by a third of a pixel" => (Discs((20f, 20f, coral)), Discs((20.33f, 20.2f, coral))),
            "where dots of two colours overlap, a sliver of the lower one shows" =>
                (Discs((20f, 20f, navy), (20f, 20.9f, coral)), Discs((20f, 20f, navy), (20f, 20.4f, coral))),
            "a dot of a colour that is not paint moved by a third of a pixel" => (Discs((20f, 20f, brown)), Discs((20.33f, 20.2f, brown))),
            "a paint dot of another colour" => (Discs((20f, 20f, coral)), Discs((20f, 20f, 0xD94A4F))),
            "a paint dot of another paint colour" => (Discs((20f, 20f, coral)), Discs((20f, 20f, PngImage.Packed(Palette.Teal)))),
            "where dots of two colours overlap, the upper one in another colour" =>
                (Discs((20f, 20f, navy), (20f, 24f, coral)), Discs((20f, 20f, navy), (20f, 24f, 0xD94A4F))),
            "a paint dot under a tint" => (Discs((20f, 20f, coral)), Discs((20f, 20f, Tinted(coral, PngImage.Packed(Palette.Teal), 0.16)))),
            "a paint dot with a dark ring around it" => (Discs((20f, 20f, coral)), Discs((20f, 20f, navy, 6.5f), (20f, 20f, coral, 6f))),
            _ => (Discs((20f, 20f, coral)), Discs((22f, 20f, coral))),
        };

        var strict = PictureDifference.Between(reference, actual);
        var difference = PictureDifference.Between(reference, actual, PaintRimAllowance.GamePaint);

        Assert.False(strict.IsWithinLimits, $"the fixture for '{twin}' changed nothing: {strict}");
        Assert.True(difference.IsWithinLimits == matches, $"{twin}: {difference}");
    }

    /// <summary>Discs of radius 6 (or their own) over porcelain, each covering those before it, with 8 x 8 samples a pixel.</summary>
    private static PngImage Discs(params (float X, float Y, int Rgb, float Radius)[] discs) => PngImage.Create(120, 120, (x, y) =>
    {
        const int samples = 8;
        double r = 0, g = 0, b = 0;
        for (var sy = 0; sy < samples; sy++)
        {
            for (var sx = 0; sx < samples; sx++)
            {
                float px = x + (sx + 0.5f) / samples, py = y + (sy + 0.5f) / samples;
                var colour = PngImage.Packed(Palette.Porcelain);
                foreach (var disc in discs)
                {
                    if ((px - disc.X) * (px - disc.X) + (py - disc.Y) * (py - disc.Y) <= disc.Radius * disc.Radius) colour = disc.Rgb;
                }
                r += colour >> 16;
                g += (colour >> 8) & 0xFF;
                b += colour & 0xFF;
            }
        }
        const double count = samples * samples;
        return (Channel(r / count) << 16) | (Channel(g / count) << 8) | Channel(b / count);
    });

    private static PngImage Discs(params (float X, float Y, int Rgb)[] discs) =>
        Discs([.. discs.Select(disc => (disc.X, disc.Y, disc.Rgb, 6f))]);

    /// <summary><paramref name="rgb"/> with <paramref name="share"/> of <paramref name="tint"/> laid over it.</summary>
    private static int Tinted(int rgb, int tint, double share)
    {
        int Mix(int shift) => Channel(((rgb >> shift) & 0xFF) * (1 - share) + ((tint >> shift) & 0xFF) * share);
        return (Mix(16) << 16) | (Mix(8) << 8) | Mix(0);
    }


    /// <summary>Each channel moved <paramref name="share"/> of the way towards the pixel's grey of the same brightness.</summary>
    private static (double, double, double) Desaturated(int r, int g, int b, double share)
    {
        var grey = 0.299 * r + 0.587 * g + 0.114 * b;
        return (r + (grey - r) * share, g + (grey - g) * share, b + (grey - b) * share);
    }

    private static int Channel(double value) => (int)Math.Clamp(Math.Round(value), 0, 255);
}
