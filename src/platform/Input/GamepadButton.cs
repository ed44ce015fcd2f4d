namespace Dotplate.Platform.Input;

/// <summary>
/// A controller button by its place on a standard twin-stick controller: A is the bottom face button, B the
/// right one, X the left one, Y the top one, whatever the controller prints on them. The left stick reads as
/// four direction buttons, pushed past about half way.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
}
