/*
 * Tests SpriteCanvas by drawing shapes and reading back the pixels of the sprite's texture. For
 * the plain shapes each Case pairs the drawing call with a signed distance function, and one
 * theory turns that distance into the alpha expected at every pixel. RoundedBox and
 * PolygonDistance supply the distances that need more than a line, so a change to a shape's
 * numbers must be made in both halves of its case. The other tests sample chosen pixels for
 * blending, the open ring and the sprite's name and size.
 */
using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Tests.Scenes.Art;

public class SpriteCanvasTests
{
    private const int Size = 64;
    private static readonly Color Ink = Color.FromHex("#2B2D42");

    /// <summary>A shape drawn on a canvas, and its signed distance (pixels, negative inside) measured here from scratch.</summary>
    public sealed record Case(string Name, Func<SpriteCanvas, SpriteCanvas> Draw, Func<Vector2, float> Distance)
    {
        /// <summary>
        /// Replaces the text a record makes for itself, which would list the two delegates as well
        /// as the name.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector2[] Triangle = [new(8f, 6f), new(57f, 12f), new(20f, 58f)];

    /// <summary>
    /// Outlines lie inside the edge. The ring's formula is zero at 28 and at 23 and reaches -2.5
    /// midway at 25.5, so the band is 5 pixels wide.
    /// </summary>
    public static TheoryData<Case> Shapes =>
    [
        new("disc", canvas => canvas.Circle(new Vector2(30.3f, 33.8f), 21.6f, Ink),
            point => Vector2.Distance(point, new Vector2(30.3f, 33.8f)) - 21.6f),
        new("disc over the edge", canvas => canvas.Circle(new Vector2(4f, 60f), 15f, Ink),
            point => Vector2.Distance(point, new Vector2(4f, 60f)) - 15f),
        new("ring", canvas => canvas.Circle(new Vector2(32f, 32f), 28f, Ink, outlinePixels: 5f),
            point => MathF.Abs(Vector2.Distance(point, new Vector2(32f, 32f)) - 28f + 2.5f) - 2.5f),
        new("rounded rectangle", canvas => canvas.RoundedRect(new Vector2(3f, 9f), new Vector2(61f, 40f), 11f, Ink),
            point => RoundedBox(point, new Vector2(3f, 9f), new Vector2(61f, 40f), 11f)),
        new("rounded outline", canvas => canvas.RoundedRect(Vector2.Zero, new Vector2(Size), 20f, Ink, outlinePixels: 4f),
            point => MathF.Abs(RoundedBox(point, Vector2.Zero, new Vector2(Size), 20f) + 2f) - 2f),
        new("grown polygon", canvas => canvas.Polygon(Triangle, 3.5f, Ink), point => PolygonDistance(Triangle, point) - 3.5f),
        new("shrunk polygon", canvas => canvas.Polygon(Triangle, -2f, Ink), point => PolygonDistance(Triangle, point) + 2f),
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_pixel_is_covered_by_half_a_pixel_less_its_centres_distance_from_the_edge(Case shape)
    {
        var drawn = shape.Draw(new SpriteCanvas(Size, Size, shape.Name)).ToSprite().Texture;

        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Distance is taken at the pixel's centre: on the edge coverage is 0.5, and half a
                // pixel in or out it reaches 1 or 0. At 0.25 outside it is 0.25, which allows
                // alphas from 62 to 65.
                float coverage = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                var pixel = drawn.Pixels[x + y * Size];
                // One step of eight bits for rounding; the colour is the ink wherever anything is drawn.
                Assert.InRange(pixel.A, (int)(coverage * 255f) - 1, (int)(coverage * 255f) + 2);
                // Only alpha fades at an edge; the colour is not darkened towards the clear
                // background.
                if (pixel.A > 0) Assert.Equal(Ink.ToColor32() with { A = pixel.A }, pixel);
            }
        }
    }

    [Fact]
    public void A_translucent_shape_blends_over_what_is_drawn_and_leaves_the_rest_clear()
    {
        var texture = new SpriteCanvas(Size, Size, "layers")
            .RoundedRect(Vector2.Zero, new Vector2(32f, Size), 0f, Color.White)
            .RoundedRect(Vector2.Zero, new Vector2(Size), 0f, Ink.WithAlpha(0.4f))
            .ToSprite().Texture;

        // Column 10 lies in the white left half, column 50 where only the ink was drawn.
        Color overWhite = texture.GetPixel(10, 30), alone = texture.GetPixel(50, 30);
        Assert.Equal(1f, overWhite.A, 0.005f);
        // Ink's red is 43 / 255 ≈ 0.169, so the blend comes to about 0.667.
        Assert.Equal(1f * 0.6f + Ink.R * 0.4f, overWhite.R, 0.005f);
        Assert.Equal(0.4f, alone.A, 0.005f);
        Assert.Equal(Ink.R, alone.R, 0.005f);

        var empty = new SpriteCanvas(8, 8, "empty").ToSprite().Texture;
        Assert.All(empty.GetPixels32(), pixel => Assert.Equal(default, pixel));
    }

    [Fact]
    public void An_open_ring_is_cut_square_between_its_angles_and_whole_elsewhere()
    {
        var texture = new SpriteCanvas(Size, Size, "open").OpenRing(new Vector2(32f), 20f, 8f, 20f, 80f, Color.White).ToSprite().Texture;

        float Alpha(float degrees, float radius)
        {
            float angle = degrees * MathF.PI / 180f;
            return texture.GetPixel((int)(32f + radius * MathF.Cos(angle)), (int)(32f + radius * MathF.Sin(angle))).A;
        }
        // The gap runs from 20 to 80 degrees. The sample at 30 lies 20 × sin 10° ≈ 3.5 pixels past
        // the cut, where a round end of 4 pixels' radius would still show.
        Assert.Equal(0f, Alpha(50f, 20f));
        Assert.Equal(0f, Alpha(30f, 20f));
        Assert.Equal(1f, Alpha(-90f, 20f));
        Assert.Equal(1f, Alpha(150f, 20f));
        Assert.Equal(1f, Alpha(10f, 20f));
        Assert.Equal(0f, Alpha(150f, 10f));
    }

    [Fact]
    public void The_sprite_shows_the_whole_drawing_under_the_canvas_name()
    {
        // Width and height differ, so swapping them would be noticed.
        var sprite = new SpriteCanvas(40, 24, "Pill").RoundedRect(Vector2.Zero, new Vector2(40f, 24f), 12f, Color.White).ToSprite();

        Assert.Equal("Pill", sprite.Name);
        Assert.Equal(new PixelRect(0, 0, 40, 24), sprite.Rect);
        Assert.Equal((40, 24), (sprite.Texture.Width, sprite.Texture.Height));
    }

    private static float RoundedBox(Vector2 point, Vector2 min, Vector2 max, float radius)
    {
        Vector2 centre = (min + max) / 2f, half = (max - min) / 2f;
        // Measures from the box shrunk by the radius. For the corners (3, 9) and (61, 40) with
        // radius 11, the point (61, 24.5) gives q = (11, -4.5) and a distance of 0; the centre
        // gives -15.5.
        Vector2 q = Vector2.Abs(point - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to the nearest edge, negative when an odd number of edges lie to the right.</summary>
    private static float PolygonDistance(Vector2[] corners, Vector2 point)
    {
        float nearest = float.MaxValue;
        int crossings = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            // The clamp keeps the nearest point on the edge instead of its extension. Neighbouring
            // corners must differ, or the length divided by is zero.
            float along = Math.Clamp(Vector2.Dot(point - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + (b - a) * along));
            // Comparing the two ends this way counts a corner shared by two edges once as the
            // outline passes it, and rules out level edges before the division by b.Y - a.Y.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) crossings++;
        }
        return crossings % 2 == 1 ? -nearest : nearest;
    }
}
