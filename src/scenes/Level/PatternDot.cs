using System.Numerics;
using Dotplate.Game.Stamping;

namespace Dotplate.Scenes.Level;

/// <summary>A dot of a pattern layout: its place on the stamp's footprint (−0.5 … 0.5, x right, y towards +z) and its material option.</summary>
public readonly record struct PatternDot(Vector2 Position, BrushDot.Mat Option);
