/*
 * Draws the app icon at a large and a small size and samples single pixels for the dots, the
 * plate, its rim and the transparent corners. Sample points are fractions of the size, so the same
 * checks hold for both.
 */
using System.Numerics;
using Dotplate.Platform;
using Dotplate.Scenes.Art;

namespace Dotplate.Tests.Scenes.Art;

public class AppIconTests
{
    [Theory]
    [InlineData(256)]
    [InlineData(48)]
    public void The_plate_carries_three_dots_in_the_paint_colours_on_a_transparent_square(int sizePixels)
    {
        var icon = AppIcon.Draw(sizePixels);
        Assert.Equal((sizePixels, sizePixels), (icon.Width, icon.Height));

        Color At(Vector2 offset)
        {
            // Offsets count from the middle of the square: at 256 pixels, a zero offset reads
            // pixel (128, 128).
            var centre = new Vector2(sizePixels * 0.5f) + offset;
            return icon.GetPixel((int)centre.X, (int)centre.Y);
        }
        // Must match the spread the icon is drawn with, or the samples miss the dots.
        float spread = sizePixels * 0.17f;
        AssertClose(Palette.Coral, At(AppIcon.DotOffset(90f, spread)));
        AssertClose(Palette.Teal, At(AppIcon.DotOffset(210f, spread)));
        AssertClose(Palette.Sunflower, At(AppIcon.DotOffset(330f, spread)));
        AssertClose(Palette.Porcelain, At(Vector2.Zero));
        AssertClose(Palette.RimGlaze, At(new Vector2(sizePixels * 0.41f, 0f)));
        Assert.Equal(0f, icon.GetPixel(0, sizePixels - 1).A);
        Assert.Equal(0f, icon.GetPixel(sizePixels - 1, sizePixels - 1).A);
    }

    private static void AssertClose(Color expected, Color actual)
    {
        // Measures all four channels together, so a wrong alpha fails as a wrong colour does.
        var difference = new Vector4(expected.R - actual.R, expected.G - actual.G, expected.B - actual.B, expected.A - actual.A);
        Assert.True(difference.Length() < 0.02f, $"expected {expected}, drew {actual}");
    }
}
