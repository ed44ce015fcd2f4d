namespace Dotplate.Platform.Animation;

/// <summary>At <paramref name="TimeSeconds"/> of a clip, calls the public parameterless method <paramref name="OperationName"/> on a component of the animated object.</summary>
public readonly record struct AnimationEvent(float TimeSeconds, string OperationName);
