using Dotplate.Platform.Input;

namespace Dotplate.Platform.UI;

/// <summary>Routes this frame's pointer input to the scene's user-interface controls.</summary>
public sealed class UiSystem
{
    internal void ProcessPointer(InputState input) { }
}
