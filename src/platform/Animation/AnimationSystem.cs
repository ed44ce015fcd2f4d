using Dotplate.Platform.Core;

namespace Dotplate.Platform.Animation;

/// <summary>Advances a scene's animation controllers in the frame's animation slot.</summary>
public sealed class AnimationSystem
{
    // Events may activate, deactivate or destroy objects mid-walk; the list leaves gaps and defers additions.
    private readonly HookList<AnimationController> _controllers = new();

    internal AnimationSystem(Scene scene) { }

    internal void Register(AnimationController controller) => _controllers.Add(controller);

    internal void Unregister(AnimationController controller) => _controllers.Remove(controller);

    internal void Advance(float deltaSeconds)
    {
        _controllers.BeginWalk();
        try
        {
            for (int i = 0; i < _controllers.Count; i++)
            {
                var controller = _controllers[i];
                if (controller is not null) controller.Advance(deltaSeconds);
            }
        }
        finally
        {
            _controllers.EndWalk();
        }
    }
}
