using System.Numerics;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// A controller as read once a frame: which buttons are down and where the left stick points, x right and y down,
/// each from −1 to 1; null buttons means no controller is connected.
/// </summary>
public readonly record struct GamepadSnapshot(IReadOnlySet<GamepadButton>? Buttons, Vector2 Stick)
{
    public static GamepadSnapshot Disconnected => new(null, Vector2.Zero);

    public bool Connected => Buttons is not null;
}
