using System.Numerics;
using Dotplate.Platform.Input;
using Raylib_cs;
using PadButton = Dotplate.Platform.Input.GamepadButton;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// The first connected controller's buttons and left stick, read from the native library once a frame (it has no
/// events for controllers) and turned into button events. A controller plugged in mid-game is read from the next
/// frame on; one unplugged releases whatever it held.
/// </summary>
public sealed class GamepadEvents
{
    // The native library numbers up to four controllers.
    private const int Slots = 4;

    private static readonly (Raylib_cs.GamepadButton Native, PadButton Button)[] Buttons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, PadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, PadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, PadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, PadButton.Y),
        (Raylib_cs.GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (Raylib_cs.GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (Raylib_cs.GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (Raylib_cs.GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (Raylib_cs.GamepadButton.MiddleLeft, PadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, PadButton.Start),
    ];

    private readonly GamepadChanges _changes = new();
    private readonly HashSet<PadButton> _held = new();

    /// <summary>True while a controller is connected.</summary>
    public bool Connected => _changes.Connected;

    /// <summary>Adds the controller's changes since the last call to <paramref name="events"/>.</summary>
    public void Collect(List<InputEvent> events) => _changes.Take(Read(), events);

    private GamepadSnapshot Read()
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot)) continue;
            _held.Clear();
            foreach (var (native, button) in Buttons)
            {
                if (Raylib.IsGamepadButtonDown(slot, native)) _held.Add(button);
            }
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
            return new GamepadSnapshot(_held, stick);
        }
        return GamepadSnapshot.Disconnected;
    }
}
