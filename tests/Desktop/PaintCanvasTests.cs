/*
 * Checks the canvas that baked dots are stamped on, and DiscShape, which decides whether a mesh is
 * a dot's disc. The canvas tests stamp discs and read single pixels, then take the dirty rows, the
 * ranges that still have to be uploaded. Taking rows marks them as done until a stamp or a clear
 * changes them again.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering.Paint;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>The pixels baked paint is made of, and which meshes count as a dot's disc.</summary>
public sealed class PaintCanvasTests
{
    private static readonly Color Navy = Color.FromHex("#2B2D42");

    [Fact]
    public void A_stamped_disc_is_opaque_inside_soft_at_its_edge_and_clear_outside()
    {
        var canvas = new PaintCanvas(64, 32);
        // A new canvas has every row dirty; taking them first leaves only the stamp's own rows for
        // the check at the end.
        canvas.TakeDirtyRows(out _, out _);

        canvas.StampDisc(new Vector2(20.5f, 16.5f), 8f, Navy);

        // Pixel centres lie at half coordinates, so pixel 20 is the disc's centre, 27 is 7 pixels
        // out and 29 is 9 out, past the radius of 8.
        Assert.Equal(Navy.ToColor32(), Pixel(canvas, 20, 16));
        Assert.Equal(Navy.ToColor32(), Pixel(canvas, 27, 16));
        // The pixel centred on the rim, 8 pixels out, is half covered; premultiplied, its colour halves with its alpha.
        var rim = Pixel(canvas, 28, 16);
        Assert.InRange(rim.A, 110, 145);
        Assert.InRange(rim.B, 25, 40);
        Assert.Equal(default, Pixel(canvas, 29, 16));
        Assert.Equal(default, Pixel(canvas, 20, 25));
        Assert.True(canvas.TakeDirtyRows(out var firstRow, out var rowCount));
        // Rows 16 − 8 = 8 to 16 + 8 = 24 are touched, the half-covered rim included, which makes
        // 17.
        Assert.Equal((8, 17), (firstRow, rowCount));
        Assert.False(canvas.TakeDirtyRows(out _, out _));
    }

    [Fact]
    public void A_disc_over_the_edge_is_clipped_and_clearing_marks_every_row()
    {
        var canvas = new PaintCanvas(16, 16);

        // The centre lies 2 pixels left of the canvas, and the disc reaches down to y = 21, past
        // the last row. Pixel (0, 15) is about 2.5 from the centre, so it is covered.
        canvas.StampDisc(new Vector2(-2f, 15f), 6f, Navy);
        Assert.Equal(Navy.ToColor32(), Pixel(canvas, 0, 15));

        canvas.TakeDirtyRows(out _, out _);
        canvas.Clear();
        Assert.Equal(default, Pixel(canvas, 0, 15));
        Assert.True(canvas.TakeDirtyRows(out var firstRow, out var rowCount));
        Assert.Equal((0, 16), (firstRow, rowCount));
    }

    [Fact]
    public void Dirty_rows_taken_a_few_at_a_time_cover_every_row_and_again_each_row_changed_after_it_was_taken()
    {
        var canvas = new PaintCanvas(16, 40);
        var uploaded = new int[40];
        void Take(int maxRows)
        {
            Assert.True(canvas.TakeDirtyRows(out var firstRow, out var rowCount, maxRows));
            Assert.InRange(rowCount, 1, maxRows);
            for (var row = firstRow; row < firstRow + rowCount; row++)
            {
                uploaded[row]++;
            }
        }

        Take(16);
        Take(16);
        // A disc stamped into rows already taken joins what is still waiting.
        canvas.StampDisc(new Vector2(8f, 4f), 2f, Navy);
        Take(int.MaxValue);

        Assert.False(canvas.TakeDirtyRows(out _, out _));
        // The last range joins the stamped rows with those still waiting and may span rows already
        // taken between them, so a row can be uploaded twice.
        Assert.All(uploaded, count => Assert.InRange(count, 1, 2));
        // The disc covers y from 2 to 6, rows 2 to 5, and its soft edge adds a row on each side:
        // rows 1 to 6.
        Assert.All(uploaded[1..7], count => Assert.Equal(2, count));
    }

    public static TheoryData<string, Mesh, bool> Meshes => new()
    {
        { "a disc", MeshBuilder.Disc(radius: 5f, segments: 18), true },
        { "a disc seen from below", Reversed(MeshBuilder.Disc(radius: 5f, segments: 18)), false },
        { "a square plane", MeshBuilder.Plane(size: 10f, segments: 1), false },
        { "a cube", MeshBuilder.Cube(10f), false },
        { "a six-sided disc", MeshBuilder.Disc(radius: 5f, segments: 6), false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Only_flat_round_meshes_facing_up_are_discs(string kind, Mesh mesh, bool isDisc)
    {
        Assert.True(DiscShape.TryMeasure(mesh, out var disc) == isDisc, $"{kind} was judged wrongly");
        if (isDisc)
        {
            Assert.Equal(Vector3.Zero, disc.Centre);
            // An 18-gon has 98 % of its circle's area: the footprint radius is that of the same area.
            Assert.InRange(disc.Radius, 4.93f, 4.97f);
        }
    }

    private static Color32 Pixel(PaintCanvas canvas, int x, int y) => canvas.Pixels[y * canvas.WidthPixels + x];

    /// <summary>
    /// Swapping two corners of each triangle reverses its winding, so the disc faces down. This
    /// changes the mesh passed in, so give it one that nothing else uses.
    /// </summary>
    private static Mesh Reversed(Mesh mesh)
    {
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
        mesh.Triangles = triangles;
        return mesh;
    }
}
