namespace Dotplate.Scenes.Level;

/// <summary>A named stamp motif: the layout of its dots on the footprint.</summary>
public sealed record PatternLayout(string Name, IReadOnlyList<PatternDot> Dots);
