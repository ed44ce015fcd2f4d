using Dotplate.Platform;

namespace Dotplate.Scenes.Art;

/// <summary>The coloured band on the models' rims: one colour for the round plate, one for the scalloped dish.</summary>
public sealed record RimGlaze(string Name, Color Plate, Color Dish);
