namespace Dotplate.Platform.Animation;

/// <summary>Advances a scene's animation controllers in the frame's animation slot.</summary>
public sealed class AnimationSystem
{
    private readonly Core.Scene _scene;

    internal AnimationSystem(Core.Scene scene) => _scene = scene;

    internal void Advance(float deltaSeconds) { }
}
