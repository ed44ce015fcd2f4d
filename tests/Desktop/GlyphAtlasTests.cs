using Dotplate.Desktop.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>What the native font loader makes of the bundled font, read without a window.</summary>
public sealed class GlyphAtlasTests
{
    [Fact]
    public void The_no_break_spaces_french_puts_before_percent_and_exclamation_marks_take_room_the_narrow_one_less()
    {
        using var file = NativeFileBytes.Read(FontLocator.BundledPath)!;
        // The game's own set: the native atlas packer needs more than a handful of glyphs.
        using var atlas = GlyphAtlasImage.Rasterise(file, 96, [.. Enumerable.Range(32, 224), 0x202F])!;

        int space = atlas.AdvancePixels(' ');
        Assert.True(space > 10, $"The space is {space} pixels wide.");
        Assert.Equal(space, atlas.AdvancePixels('\u00a0'));
        Assert.InRange(atlas.AdvancePixels('\u202f'), space / 2, space - 1);
    }
}
