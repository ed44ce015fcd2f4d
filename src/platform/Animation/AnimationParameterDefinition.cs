namespace Dotplate.Platform.Animation;

/// <summary>A parameter of an <see cref="AnimationGraph"/>: its name, id, kind and starting value.</summary>
public readonly record struct AnimationParameterDefinition(string Name, int Id, AnimationParameterKind Kind, float DefaultValue);
