using Dotplate.Platform;

namespace Dotplate.Scenes.Art;

/// <summary>Every rim glaze, the starting one first and then in the order stars unlock them.</summary>
public static class RimGlazes
{
    public static IReadOnlyList<RimGlaze> All { get; } =
    [
        new("Sea glass", Palette.RimGlaze, Palette.DishGlaze, "glaze.seaGlass"),
        new("Gold", Color.FromHex("#D9A520"), Color.FromHex("#E3B64C"), "glaze.gold"),
        new("Navy", Palette.Navy, Color.FromHex("#3D4A6B"), "glaze.navy"),
        new("Coral", Color.FromHex("#FF8A80"), Color.FromHex("#F27474"), "glaze.coral"),
        new("Sage", Color.FromHex("#8FB28A"), Color.FromHex("#9DBF97"), "glaze.sage"),
    ];
}
