/*
 * Round-trips generated pictures through the PNG writer and reader, then feeds the reader cut,
 * altered and oversized input. Gradient supplies pixels whose position can be told from their
 * colour, so a shifted or flipped row shows up in a comparison. Some tests pass only the start of
 * a file, which holds the writer to putting text and thumbnail ahead of the pixels.
 */
using Dotplate.Platform;
using Dotplate.Platform.Pictures;

namespace Dotplate.Tests.Platform.Keeping;

public class PngTests
{
    private static readonly KeyValuePair<string, string>[] Text = [new("Dotplate level", "12"), new("Dotplate kept", "2025-03-04T05:06:07Z")];

    /// <summary>A picture whose every pixel differs, bottom rows dark and top rows light, with some transparency.</summary>
    internal static Picture Gradient(int width = 37, int height = 23)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            // The casts wrap on larger pictures: x = 40 gives 280, stored as 24. Pixels still
            // differ, because alpha falls by one per column and green changes with each row.
            for (int x = 0; x < width; x++) pixels[y * width + x] = new Color32((byte)(x * 7), (byte)(y * 11), (byte)((x * y) % 251), (byte)(255 - x));
        }
        return new Picture(width, height, pixels);
    }

    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel_with_its_text_from_the_head_of_the_file()
    {
        var picture = Gradient();
        var png = PngWriter.Encode(picture, Text);

        Assert.True(PngReader.TryDecode(png, 4096, out var read, out var problem), problem);
        Assert.Equal(picture.Width, read.Width);
        Assert.Equal(picture.Pixels, read.Pixels);
        // The first 200 bytes must be enough, which holds only while the text is written near the
        // start.
        Assert.True(PngReader.TryReadText(png.AsSpan(0, 200), out var text));
        Assert.Equal("12", text["Dotplate level"]);
        Assert.Equal("2025-03-04T05:06:07Z", text["Dotplate kept"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(40)]
    [InlineData(-30)]
    [InlineData(-1)]
    public void A_picture_cut_short_is_refused_with_a_reason_and_keeps_the_text_it_still_has(int keptBytes)
    {
        var png = PngWriter.Encode(Gradient(), Text);
        // A negative count is taken off the end, so -30 keeps all but the last 30 bytes. Eight
        // bytes are just the PNG signature, and 40 end shortly after the 33 bytes of signature and
        // header.
        var cut = png[..(keptBytes >= 0 ? keptBytes : png.Length + keptBytes)];

        Assert.False(PngReader.TryDecode(cut, 4096, out _, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
        // Only the cuts near the end are sure to leave the text complete.
        if (keptBytes < 0)
        {
            Assert.True(PngReader.TryReadText(cut, out var text));
            Assert.Equal("12", text["Dotplate level"]);
        }
    }

    [Fact]
    public void Flipped_bits_in_the_pixels_or_a_header_larger_than_allowed_are_refused()
    {
        var png = PngWriter.Encode(Gradient(), Text);
        var damaged = (byte[])png.Clone();
        // The closing IEND chunk takes 12 bytes and the checksum before it 4, so the twentieth
        // byte from the end lies in the preceding chunk's data.
        damaged[^20] ^= 0x5A;

        Assert.False(PngReader.TryDecode(damaged, 4096, out _, out _));
        Assert.False(PngReader.TryDecode(png, maxSidePixels: 16, out _, out var problem));
        Assert.Contains("more than 16", problem);
        Assert.False(PngReader.TryDecode("not a picture at all"u8.ToArray(), 4096, out _, out _));
    }

    [Fact]
    public void A_picture_shrunk_as_it_is_read_matches_the_whole_picture_shrunk_afterwards()
    {
        var picture = Gradient(60, 48);
        var png = PngWriter.Encode(picture, Text);

        Assert.True(PngReader.TryDecode(png, png.Length, 4096, shrinkToPixels: 12, out var shrunk, out var problem), problem);

        // Going from 60x48 to 12x12, each new pixel covers 5 by 4 old ones. Both routes must round
        // alike, since the comparison is exact.
        Assert.Equal(picture.Resized(12, 12).Pixels, shrunk.Pixels);
    }

    [Fact]
    public void A_small_copy_written_before_the_pixels_reads_back_from_the_head_and_other_readers_see_the_picture_alone()
    {
        var picture = Gradient(40, 40);
        var png = PngWriter.Encode(picture, Text, thumbnail: picture.Resized(10, 10));

        // Half the file is enough only because the thumbnail comes before the picture's own
        // pixels.
        Assert.True(PngReader.TryReadThumbnail(png.AsSpan(0, png.Length / 2), 4096, out var thumbnail));
        Assert.Equal(picture.Resized(10, 10).Pixels, thumbnail.Pixels);
        Assert.True(PngReader.TryDecode(png, 4096, out var whole, out _));
        Assert.Equal(picture.Pixels, whole.Pixels);
        Assert.False(PngReader.TryReadThumbnail(PngWriter.Encode(picture, Text), 4096, out _));
    }

    [Fact]
    public void Resizing_averages_the_pixels_each_new_one_covers()
    {
        var picture = new Picture(2, 2, [new(0, 0, 0, 255), new(100, 0, 0, 255), new(0, 200, 0, 255), new(100, 200, 40, 255)]);

        var one = picture.Resized(1, 1);

        // Each channel is averaged over four pixels: red 200 / 4 = 50, green 400 / 4 = 100, blue
        // 40 / 4 = 10.
        Assert.Equal(new Color32(50, 100, 10, 255), one.Pixels[0]);
    }
}
