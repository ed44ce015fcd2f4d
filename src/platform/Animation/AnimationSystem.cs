namespace Dotplate.Platform.Animation;

/// <summary>Advances a scene's animation controllers in the frame's animation slot.</summary>
public sealed class AnimationSystem
{
    internal void Advance(float deltaSeconds) { }
}
