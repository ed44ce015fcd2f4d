using Dotplate.Platform.Core;

namespace Dotplate.Platform.UI;

/// <summary>Calls its bound operation when a press that started on it is released on it.</summary>
public sealed class UiButton : Component
{
    /// <summary>The operation a click calls.</summary>
    public Action? OnClick { get; set; }

    /// <summary>A button that is not interactable still takes presses but does not click.</summary>
    public bool Interactable { get; set; } = true;
}
