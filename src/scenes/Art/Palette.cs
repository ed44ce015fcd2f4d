using Dotplate.Platform;

namespace Dotplate.Scenes.Art;

/// <summary>The game's colours: a warm pastel backdrop, porcelain, three bold paints and two accents.</summary>
public static class Palette
{
    public static readonly Color BackdropTop = Color.FromHex("#FFD6E0");
    public static readonly Color BackdropBottom = Color.FromHex("#FFF4E0");
    /// <summary>The solid background until a gradient is drawn behind the scene.</summary>
    public static readonly Color Backdrop = Color.Lerp(BackdropTop, BackdropBottom, 0.45f);

    public static readonly Color Porcelain = Color.FromHex("#FBF4EC");
    public static readonly Color PorcelainShade = Color.FromHex("#EADFD6");
    public static readonly Color RimGlaze = Color.FromHex("#7FC8C2");
    public static readonly Color Slate = Color.FromHex("#8D99AE");
    public static readonly Color DishGlaze = Color.FromHex("#7BA7E0");

    public static readonly Color Coral = Color.FromHex("#FF5A5F");
    public static readonly Color Teal = Color.FromHex("#00A699");
    public static readonly Color Sunflower = Color.FromHex("#FFB400");

    // The colour-blind-friendly paints: under simulated protan, deutan and tritan vision every two of them stay
    // at least 24 apart (CIEDE2000), and each at least 24 from the porcelain, where coral, teal and sunflower
    // fall to 16 (coral and teal, protan; coral and sunflower, deutan) and 19 (coral and sunflower, tritan).
    public static readonly Color Vermilion = Color.FromHex("#CC3311");
    public static readonly Color Azure = Color.FromHex("#3A86FF");
    public static readonly Color Amber = Color.FromHex("#FFB000");

    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Navy = Color.FromHex("#2B2D42");

    /// <summary>The panel's pale slot background.</summary>
    public static readonly Color Cream = Color.FromHex("#FFF4E0");
}
