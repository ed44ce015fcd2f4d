using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// Turns the controller read once a frame into button events: a press when a button goes down, a release when it
/// comes up or the controller goes away. The left stick counts as four direction buttons, pushed when it leans past
/// <see cref="StickPress"/> that way and let go when it comes back within <see cref="StickRelease"/>, so a stick
/// resting near the edge does not chatter.
/// </summary>
public sealed class GamepadChanges
{
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private readonly HashSet<GamepadButton> _down = new();
    private readonly List<GamepadButton> _released = new();

    /// <summary>True while a controller is connected.</summary>
    public bool Connected { get; private set; }

    /// <summary>Adds the changes since the last snapshot to <paramref name="events"/>.</summary>
    public void Take(GamepadSnapshot snapshot, List<InputEvent> events)
    {
        Connected = snapshot.Connected;
        _released.Clear();
        foreach (var button in _down)
        {
            if (!IsDown(button, snapshot)) _released.Add(button);
        }
        foreach (var button in _released)
        {
            _down.Remove(button);
            events.Add(InputEvent.PadRelease(button));
        }
        if (!snapshot.Connected) return;
        foreach (var button in snapshot.Buttons!)
        {
            if (button is not (GamepadButton.None or GamepadButton.StickUp or GamepadButton.StickDown or GamepadButton.StickLeft or GamepadButton.StickRight)
                && _down.Add(button))
            {
                events.Add(InputEvent.PadPress(button));
            }
        }
        foreach (var direction in (ReadOnlySpan<GamepadButton>)[GamepadButton.StickUp, GamepadButton.StickDown, GamepadButton.StickLeft, GamepadButton.StickRight])
        {
            if (Lean(direction, snapshot) > StickPress && _down.Add(direction)) events.Add(InputEvent.PadPress(direction));
        }
    }

    private bool IsDown(GamepadButton button, GamepadSnapshot snapshot) => snapshot.Connected && button switch
    {
        GamepadButton.StickUp or GamepadButton.StickDown or GamepadButton.StickLeft or GamepadButton.StickRight => Lean(button, snapshot) > StickRelease,
        _ => snapshot.Buttons!.Contains(button),
    };

    private static float Lean(GamepadButton direction, GamepadSnapshot snapshot) => direction switch
    {
        GamepadButton.StickUp => -snapshot.Stick.Y,
        GamepadButton.StickDown => snapshot.Stick.Y,
        GamepadButton.StickLeft => -snapshot.Stick.X,
        _ => snapshot.Stick.X,
    };
}
