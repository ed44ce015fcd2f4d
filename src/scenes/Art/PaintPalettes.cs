using Dotplate.Platform;

namespace Dotplate.Scenes.Art;

/// <summary>Every paint palette, the starting one first and then in the order stars unlock them.</summary>
public static class PaintPalettes
{
    /// <summary>The palette every player starts with: coral, teal and sunflower.</summary>
    public static readonly PaintPalette Bright = new("Bright", Palette.Coral, Palette.Teal, Palette.Sunflower,
        ["colour.coral", "colour.teal", "colour.sunflower"], "palette.bright");

    /// <summary>
    /// The colour-blind-friendly trio the settings can put in place of any palette: red, blue and yellow that stay
    /// apart in lightness as well as hue. Stars unlock it as a palette of its own too.
    /// </summary>
    public static readonly PaintPalette Clear = new("Clear", Palette.Vermilion, Palette.Azure, Palette.Amber,
        ["colour.red", "colour.blue", "colour.yellow"], "palette.clear");

    public static IReadOnlyList<PaintPalette> All { get; } =
    [
        Bright,
        Clear,
        new("Ocean", Color.FromHex("#1F6FB2"), Color.FromHex("#2EC4B6"), Color.FromHex("#F4A259"), ["colour.deepBlue", "colour.aqua", "colour.sand"], "palette.ocean"),
        new("Berry", Color.FromHex("#D81B60"), Color.FromHex("#8E44AD"), Color.FromHex("#26A69A"), ["colour.raspberry", "colour.plum", "colour.mint"], "palette.berry"),
        new("Garden", Color.FromHex("#43A047"), Color.FromHex("#E53935"), Color.FromHex("#F9BE2D"), ["colour.leaf", "colour.tomato", "colour.butter"], "palette.garden"),
        new("Sunset", Color.FromHex("#FF6F61"), Color.FromHex("#FFA62B"), Color.FromHex("#6A4C93"), ["colour.salmon", "colour.apricot", "colour.violet"], "palette.sunset"),
        new("Candy", Color.FromHex("#FF5D8F"), Color.FromHex("#3FA7D6"), Color.FromHex("#8CC63F"), ["colour.pink", "colour.sky", "colour.lime"], "palette.candy"),
    ];
}
