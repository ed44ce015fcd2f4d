using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// Turns the window's events of a frame into the game's: positions into viewport pixels, a button press on the
/// letterbox bars left out together with its release, and nothing at all while the game is paused. Every
/// release the game is owed arrives: a button, key or controller button it was told is down and that came up
/// while paused is released in the first frame after the pause. A mouse button held as the pause begins has its
/// hold given up in the first frame after the pause, and its later release is left out, so a drag that crossed
/// the pause card prints nothing and clicks nothing.
/// </summary>
public sealed class FrameEventFilter
{
    private const int ButtonCount = 3;
    private readonly bool[] _buttonReported = new bool[ButtonCount];
    private readonly HashSet<Key> _keysReported = new();
    private readonly HashSet<GamepadButton> _padReported = new();
    private readonly List<InputEvent> _owedReleases = new();
    private System.Numerics.Vector2 _pointer;

    /// <summary>Whether the game was last told that <paramref name="button"/> is down.</summary>
    public bool ButtonHeldAsReported(int button) => (uint)button < ButtonCount && _buttonReported[button];

    /// <summary>Fills <paramref name="frame"/> from <paramref name="windowEvents"/> (window pixels, origin top-left).</summary>
    public void Filter(IReadOnlyList<InputEvent> windowEvents, PixelRect viewport, bool paused, FrameInput frame)
    {
        frame.Clear();
        if (paused)
        {
            for (int button = 0; button < ButtonCount; button++)
            {
                if (!_buttonReported[button]) continue;
                _buttonReported[button] = false;
                _owedReleases.Add(InputEvent.CancelHold(_pointer, button));
            }
        }
        else
        {
            foreach (var owed in _owedReleases) frame.Add(owed);
            _owedReleases.Clear();
        }
        for (int i = 0; i < windowEvents.Count; i++)
        {
            var input = windowEvents[i];
            var position = Letterbox.ToViewportPixels(input.Position, viewport);
            bool pointer = input.Kind is InputEventKind.PointerMoved or InputEventKind.MouseButtonDown or InputEventKind.MouseButtonUp;
            var converted = pointer ? input with { Position = position } : input;
            if (pointer) _pointer = position;
            switch (input.Kind)
            {
                case InputEventKind.MouseButtonDown when (uint)input.Button < ButtonCount:
                    if (paused || _buttonReported[input.Button]) break;
                    // A press on the bars is left out; its release then finds nothing reported.
                    if (!Letterbox.Contains(position, viewport)) break;
                    _buttonReported[input.Button] = true;
                    frame.Add(converted);
                    break;
                case InputEventKind.MouseButtonUp when (uint)input.Button < ButtonCount:
                    if (!_buttonReported[input.Button]) break;
                    _buttonReported[input.Button] = false;
                    frame.Add(converted);
                    break;
                case InputEventKind.KeyDown:
                    Press(_keysReported, input.Key, paused, converted, frame);
                    break;
                case InputEventKind.KeyUp:
                    Release(_keysReported, input.Key, paused, converted, frame);
                    break;
                case InputEventKind.GamepadButtonDown:
                    Press(_padReported, input.Pad, paused, converted, frame);
                    break;
                case InputEventKind.GamepadButtonUp:
                    Release(_padReported, input.Pad, paused, converted, frame);
                    break;
                case InputEventKind.MouseButtonDown or InputEventKind.MouseButtonUp:
                    break;
                default:
                    if (!paused) frame.Add(converted);
                    break;
            }
        }
    }

    /// <summary>A key or controller button going down reaches the game once, and not while paused.</summary>
    private static void Press<T>(HashSet<T> reported, T which, bool paused, InputEvent input, FrameInput frame)
    {
        if (!paused && reported.Add(which)) frame.Add(input);
    }

    /// <summary>One the game was told is down comes up now, or, while paused, in the first frame after.</summary>
    private void Release<T>(HashSet<T> reported, T which, bool paused, InputEvent input, FrameInput frame)
    {
        if (!reported.Remove(which)) return;
        if (paused) _owedReleases.Add(input);
        else frame.Add(input);
    }
}
