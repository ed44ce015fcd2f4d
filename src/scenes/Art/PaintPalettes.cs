using Dotplate.Platform;

namespace Dotplate.Scenes.Art;

/// <summary>Every paint palette, the starting one first and then in the order stars unlock them.</summary>
public static class PaintPalettes
{
    /// <summary>The palette every player starts with: coral, teal and sunflower.</summary>
    public static readonly PaintPalette Bright = new("Bright", Palette.Coral, Palette.Teal, Palette.Sunflower);

    /// <summary>
    /// Blue, orange and reddish purple from the Okabe–Ito set, which stay apart for every common kind of colour
    /// blindness (they differ in lightness as well as hue), and from the navy accent too.
    /// </summary>
    public static readonly PaintPalette Clear = new("Clear", Color.FromHex("#0072B2"), Color.FromHex("#E69F00"), Color.FromHex("#CC79A7"));

    public static IReadOnlyList<PaintPalette> All { get; } =
    [
        Bright,
        Clear,
        new("Ocean", Color.FromHex("#1F6FB2"), Color.FromHex("#2EC4B6"), Color.FromHex("#F4A259")),
        new("Berry", Color.FromHex("#D81B60"), Color.FromHex("#8E44AD"), Color.FromHex("#26A69A")),
        new("Garden", Color.FromHex("#43A047"), Color.FromHex("#E53935"), Color.FromHex("#F9BE2D")),
        new("Sunset", Color.FromHex("#FF6F61"), Color.FromHex("#FFA62B"), Color.FromHex("#6A4C93")),
        new("Candy", Color.FromHex("#FF5D8F"), Color.FromHex("#3FA7D6"), Color.FromHex("#8CC63F")),
    ];
}
