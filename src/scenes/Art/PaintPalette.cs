using Dotplate.Platform;

namespace Dotplate.Scenes.Art;

/// <summary>A trio of paint colours a level offers, chosen to read well on porcelain, beside the navy and white accents, and together.</summary>
/// <param name="NameKeys">The keys, in the game's text table, of the three colours' names, in slot order.</param>
/// <param name="LabelKey">The key of the palette's own name, as the shelf shows it.</param>
public sealed record PaintPalette(string Name, Color First, Color Second, Color Third, IReadOnlyList<string> NameKeys, string LabelKey)
{
    /// <summary>The three colours in the order of the colour slots.</summary>
    public IReadOnlyList<Color> Colors => [First, Second, Third];
}
