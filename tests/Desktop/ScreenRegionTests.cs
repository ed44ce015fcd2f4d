/*
 * Checks the arithmetic of screen regions without opening a window. One theory projects a point
 * through the full view and through a region's zoomed projection, using Pixel to turn both into
 * pixel positions; the other compares unions of two regions. Regions are given as corner x, corner
 * y, width and height in pixels.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>Drawing only a region of the viewport multisampled must put every point on the pixel it has in the whole view.</summary>
public sealed class ScreenRegionTests
{
    private const int WidthPixels = 540;
    private const int HeightPixels = 960;

    /// <summary>
    /// The first region is the whole viewport, where the zoom must change nothing. The last two
    /// touch the viewport's edges: 10 + 950 = 960 and 523 + 17 = 540.
    /// </summary>
    public static TheoryData<ScreenRegion, Vector3> RegionsAndPoints => new()
    {
        { new ScreenRegion(0, 0, WidthPixels, HeightPixels), new Vector3(0.3f, -0.2f, 5f) },
        { new ScreenRegion(40, 300, 460, 420), new Vector3(0.1f, 0.4f, 6f) },
        { new ScreenRegion(40, 300, 460, 420), new Vector3(-1.5f, -0.9f, 4f) },
        { new ScreenRegion(0, 10, 17, 950), new Vector3(-1.9f, 2.3f, 7f) },
        { new ScreenRegion(523, 0, 17, 3), new Vector3(2.2f, -3.1f, 6f) },
    };

    [Theory]
    [MemberData(nameof(RegionsAndPoints))]
    public void A_zoomed_projection_puts_a_point_on_its_own_pixel_less_the_region_corner(ScreenRegion region, Vector3 point)
    {
        var projection = ViewProjection.Projection(
            new CameraView(Vector3.Zero, Quaternion.Identity, 50f, 0.5f, 20f, new Vector2(WidthPixels, HeightPixels)));

        var whole = Pixel(Vector4.Transform(point, projection), WidthPixels, HeightPixels);
        var zoomed = Pixel(Vector4.Transform(point, region.Zoom(projection, WidthPixels, HeightPixels)), region.WidthPixels, region.HeightPixels);

        // For a region with its corner at x = 40, a point on pixel 100 of the whole view must land
        // on 60 in the region, within a hundredth of a pixel.
        Assert.Equal(whole.X - region.X, zoomed.X, 0.01f);
        Assert.Equal(whole.Y - region.Y, zoomed.Y, 0.01f);
    }

    /// <summary>
    /// An empty region must not pull in its (0, 0) corner, which would turn the first union into
    /// (0, 0, 12, 14). The third pair is apart, and the result is the box around both: right edge
    /// 20 + 10 = 30, bottom 5 + 30 = 35.
    /// </summary>
    public static TheoryData<ScreenRegion, ScreenRegion, ScreenRegion> Unions => new()
    {
        { default, new ScreenRegion(5, 6, 7, 8), new ScreenRegion(5, 6, 7, 8) },
        { new ScreenRegion(5, 6, 7, 8), default, new ScreenRegion(5, 6, 7, 8) },
        { new ScreenRegion(0, 0, 10, 10), new ScreenRegion(20, 5, 10, 30), new ScreenRegion(0, 0, 30, 35) },
        { new ScreenRegion(2, 2, 100, 100), new ScreenRegion(10, 10, 5, 5), new ScreenRegion(2, 2, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Unions))]
    public void A_union_holds_both_regions_and_an_empty_one_adds_nothing(ScreenRegion first, ScreenRegion second, ScreenRegion union) =>
        Assert.Equal(union, first.Union(second));

    /// <summary>
    /// Dividing by W gives -1 to 1, which maps to 0 to the full size, so 0 falls on pixel 270 of
    /// 540. Y is not flipped.
    /// </summary>
    private static Vector2 Pixel(Vector4 clip, int widthPixels, int heightPixels) =>
        new((clip.X / clip.W * 0.5f + 0.5f) * widthPixels, (clip.Y / clip.W * 0.5f + 0.5f) * heightPixels);
}
