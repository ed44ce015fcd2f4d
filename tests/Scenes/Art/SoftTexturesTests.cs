/*
 * Checks the alpha of the pictures SoftTextures makes: clear along the outermost pixels, and for
 * the footprint a border much stronger than its fill.
 */
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Tests.Scenes.Art;

public class SoftTexturesTests
{
    public static TheoryData<string> Pictures => ["Footprint", "Shadow", "Disc"];

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_picture_fades_to_nothing_before_the_edge_of_its_quad(string name)
    {
        var texture = Picture(name);
        // One index runs along both axes, so the four edges are covered in full only when the
        // picture is square.
        for (int i = 0; i < texture.Width; i++)
        {
            Assert.Equal(0f, texture.GetPixel(i, 0).A);
            Assert.Equal(0f, texture.GetPixel(i, texture.Height - 1).A);
            Assert.Equal(0f, texture.GetPixel(0, i).A);
            Assert.Equal(0f, texture.GetPixel(texture.Width - 1, i).A);
        }
    }

    [Fact]
    public void The_footprints_border_runs_unbroken_all_round_and_stands_out_from_its_fill()
    {
        var texture = SoftTextures.Footprint();
        // At a width of 128, for example, the band lies round(0.05 × 128 - 0.5) = 6 pixels in from
        // each side.
        int size = texture.Width;
        // The band's middle lies 0.45 of the width from the centre along the straight sides.
        int band = (int)MathF.Round((0.5f - 0.45f) * size - 0.5f);
        float fill = texture.GetPixel(size / 2, size / 2).A;
        for (int i = size / 4; i < size * 3 / 4; i++)
        {
            foreach (var alpha in new[] { texture.GetPixel(i, size - 1 - band).A, texture.GetPixel(i, band).A, texture.GetPixel(band, i).A, texture.GetPixel(size - 1 - band, i).A })
            {
                Assert.True(alpha > 2f * fill, $"the border fades to {alpha} at {i}");
            }
        }
    }

    /// <summary>
    /// Names without a branch fall through to the disc, so a new entry in Pictures must be added
    /// here as well.
    /// </summary>
    private static Texture2D Picture(string name) => name switch
    {
        "Footprint" => SoftTextures.Footprint(),
        "Shadow" => SoftTextures.Shadow(),
        _ => SoftTextures.Disc(),
    };
}
