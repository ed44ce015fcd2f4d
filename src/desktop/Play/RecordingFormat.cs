using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>
/// The names used in input recordings. One JSON object per line: <c>frame</c> (from 0), <c>delta</c> (seconds),
/// <c>width</c> and <c>height</c> (the viewport in pixels) on every line, and for an event <c>kind</c>,
/// <c>button</c>, <c>finger</c>, <c>phase</c>, <c>x</c> and <c>y</c> (viewport pixels, origin bottom-left).
/// Key events add <c>key</c> (the key code) and wheel events <c>wheel</c> (steps).
/// A frame without events is one line without <c>kind</c>; a frame with events has one line per event, in order.
/// </summary>
internal static class RecordingFormat
{
    public const string Frame = "frame";
    public const string Delta = "delta";
    public const string Width = "width";
    public const string Height = "height";
    public const string Kind = "kind";
    public const string Button = "button";
    public const string Finger = "finger";
    public const string Phase = "phase";
    public const string X = "x";
    public const string Y = "y";
    public const string Key = "key";
    public const string Wheel = "wheel";

    /// <summary>The longest line a recording may hold, in characters; real lines are about 150.</summary>
    public const int MaxLineCharacters = 4096;

    /// <summary>The longest frame a recording may hold, in seconds.</summary>
    public const float MaxDeltaSeconds = 1f;

    /// <summary>The mouse buttons the host knows: primary, secondary, middle.</summary>
    public const int ButtonCount = 3;

    public static string KindName(InputEventKind kind) => kind switch
    {
        InputEventKind.PointerMoved => "move",
        InputEventKind.MouseButtonDown => "press",
        InputEventKind.MouseButtonUp => "release",
        InputEventKind.Touch => "touch",
        InputEventKind.KeyDown => "key down",
        InputEventKind.KeyUp => "key up",
        InputEventKind.Wheel => "wheel",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown input event kind."),
    };

    public static bool TryParseKind(string? name, out InputEventKind kind)
    {
        switch (name)
        {
            case "move": kind = InputEventKind.PointerMoved; return true;
            case "press": kind = InputEventKind.MouseButtonDown; return true;
            case "release": kind = InputEventKind.MouseButtonUp; return true;
            case "touch": kind = InputEventKind.Touch; return true;
            case "key down": kind = InputEventKind.KeyDown; return true;
            case "key up": kind = InputEventKind.KeyUp; return true;
            case "wheel": kind = InputEventKind.Wheel; return true;
            default: kind = default; return false;
        }
    }

    public static string PhaseName(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => "began",
        TouchPhase.Moved => "moved",
        TouchPhase.Stationary => "stationary",
        TouchPhase.Ended => "ended",
        TouchPhase.Cancelled => "cancelled",
        _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "Unknown touch phase."),
    };

    public static bool TryParsePhase(string? name, out TouchPhase phase)
    {
        switch (name)
        {
            case "began": phase = TouchPhase.Began; return true;
            case "moved": phase = TouchPhase.Moved; return true;
            case "stationary": phase = TouchPhase.Stationary; return true;
            case "ended": phase = TouchPhase.Ended; return true;
            case "cancelled": phase = TouchPhase.Cancelled; return true;
            default: phase = default; return false;
        }
    }
}
