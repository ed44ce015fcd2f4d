using Dotplate.Platform.Input;

namespace Dotplate.Platform.UI;

/// <summary>Routes this frame's pointer input to the scene's user-interface controls.</summary>
public sealed class UiSystem
{
    private readonly Core.Scene _scene;

    internal UiSystem(Core.Scene scene) => _scene = scene;

    internal void ProcessPointer(InputState input) { }
}
