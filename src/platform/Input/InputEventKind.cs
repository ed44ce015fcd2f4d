namespace Dotplate.Platform.Input;

/// <summary>Kinds of raw input events a host receives.</summary>
public enum InputEventKind
{
    /// <summary>The pointer moved to a position.</summary>
    PointerMoved,
    /// <summary>A mouse button went down.</summary>
    MouseButtonDown,
    /// <summary>A mouse button went up.</summary>
    MouseButtonUp,
    /// <summary>A real touch point changed (finger and phase given).</summary>
    Touch,
    /// <summary>A key went down (repeats while held are not events).</summary>
    KeyDown,
    /// <summary>A key went up.</summary>
    KeyUp,
    /// <summary>The mouse wheel turned by some steps (positive: away from the player).</summary>
    Wheel,
    /// <summary>A controller button went down (<see cref="InputEvent.Pad"/> says which).</summary>
    GamepadButtonDown,
    /// <summary>A controller button went up.</summary>
    GamepadButtonUp,
}
