using System.Numerics;

namespace Dotplate.Platform.Input;

/// <summary>A raw input event as the driver (window, test script or replay) delivers it.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Position">Pointer or touch position in viewport pixels, origin bottom-left.</param>
/// <param name="Button">Mouse button for button events (0 is the primary button).</param>
/// <param name="FingerId">Finger for touch events.</param>
/// <param name="Phase">Phase for touch events; <see cref="TouchPhase.Cancelled"/> on a mouse button's up gives its hold up (<see cref="CancelHold"/>).</param>
/// <param name="Key">Key for key events.</param>
/// <param name="WheelSteps">Wheel steps for wheel events; positive away from the player.</param>
/// <param name="Pad">Controller button for controller events.</param>
public readonly record struct InputEvent(
    InputEventKind Kind, Vector2 Position, int Button = 0, int FingerId = 0, TouchPhase Phase = TouchPhase.Began,
    Key Key = Key.None, float WheelSteps = 0f, GamepadButton Pad = GamepadButton.None)
{
    /// <summary>The pointer moved to <paramref name="position"/>.</summary>
    public static InputEvent Move(Vector2 position) => new(InputEventKind.PointerMoved, position);

    /// <summary>The primary (or given) mouse button went down at <paramref name="position"/>.</summary>
    public static InputEvent Press(Vector2 position, int button = 0) => new(InputEventKind.MouseButtonDown, position, button);

    /// <summary>The primary (or given) mouse button went up at <paramref name="position"/>.</summary>
    public static InputEvent Release(Vector2 position, int button = 0) => new(InputEventKind.MouseButtonUp, position, button);

    /// <summary>
    /// The primary (or given) mouse button came up while the game was not listening (a pause): the hold is given
    /// up, as a cancelled touch, and nothing is released on it.
    /// </summary>
    public static InputEvent CancelHold(Vector2 position, int button = 0) => new(InputEventKind.MouseButtonUp, position, button, Phase: TouchPhase.Cancelled);

    /// <summary>A real touch point.</summary>
    public static InputEvent TouchPoint(int fingerId, TouchPhase phase, Vector2 position) => new(InputEventKind.Touch, position, 0, fingerId, phase);

    /// <summary><paramref name="key"/> went down.</summary>
    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyDown, default, Key: key);

    /// <summary><paramref name="key"/> went up.</summary>
    public static InputEvent KeyRelease(Key key) => new(InputEventKind.KeyUp, default, Key: key);

    /// <summary>The wheel turned by <paramref name="steps"/>.</summary>
    public static InputEvent WheelTurn(float steps) => new(InputEventKind.Wheel, default, WheelSteps: steps);

    /// <summary>Controller button <paramref name="button"/> went down.</summary>
    public static InputEvent PadPress(GamepadButton button) => new(InputEventKind.GamepadButtonDown, default, Pad: button);

    /// <summary>Controller button <paramref name="button"/> went up.</summary>
    public static InputEvent PadRelease(GamepadButton button) => new(InputEventKind.GamepadButtonUp, default, Pad: button);
}
