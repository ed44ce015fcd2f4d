using Dotplate.Platform;

namespace Dotplate.Scenes.Art;

/// <summary>The coloured band on the models' rims: one colour for the round plate, one for the scalloped dish.</summary>
/// <param name="LabelKey">The key of the glaze's name in the game's text table, as the shelf shows it.</param>
public sealed record RimGlaze(string Name, Color Plate, Color Dish, string LabelKey);
