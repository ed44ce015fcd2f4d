using System.Numerics;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // exactly 9:16: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)] // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // tall: bars above and below
    [InlineData(1000, 1000, 218, 0, 563, 1000)] // 562.5 rounds up, the odd pixel goes right
    [InlineData(541, 960, 0, 0, 540, 960)] // one spare column stays on the right
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void Viewport_is_the_largest_centred_nine_by_sixteen_rectangle(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new PixelRect(x, y, width, height), Letterbox.Fit(new PixelSize(windowWidth, windowHeight)));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 960)]
    [InlineData(800, 0)]
    public void A_minimised_window_has_an_empty_viewport(int windowWidth, int windowHeight) =>
        Assert.True(Letterbox.Fit(new PixelSize(windowWidth, windowHeight)).IsEmpty);

    [Theory]
    [InlineData(370, 0, 0, 960)] // viewport's top-left corner
    [InlineData(370, 960, 0, 0)] // bottom-left corner is the origin
    [InlineData(910, 960, 540, 0)] // bottom-right corner
    [InlineData(640, 480, 270, 480)] // centre
    [InlineData(100.5, 300.25, -269.5, 659.75)] // left bar: outside, not clamped
    public void Window_pointer_maps_to_viewport_pixels_with_the_origin_bottom_left(float windowX, float windowY, float expectedX, float expectedY)
    {
        var viewport = Letterbox.Fit(new PixelSize(1280, 960));
        Assert.Equal(new Vector2(expectedX, expectedY), Letterbox.ToViewportPixels(new Vector2(windowX, windowY), viewport));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(539.9, 959.9, true)]
    [InlineData(540, 100, false)]
    [InlineData(100, 960, false)]
    [InlineData(-0.1, 100, false)]
    [InlineData(100, -0.1, false)]
    public void Only_positions_on_the_viewport_count_as_over_it(float x, float y, bool expected) =>
        Assert.Equal(expected, Letterbox.Contains(new Vector2(x, y), new PixelRect(370, 0, 540, 960)));
}
