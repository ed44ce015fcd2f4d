using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Frames;

/// <summary>Picks the window's own keys (and the controller's B, Start and Back) out of a frame's events: one request per press, in order, however short the press.</summary>
public sealed class WindowKeys
{
    private readonly List<WindowKey> _pressed = new(4);
    private bool _leftAlt, _rightAlt;

    /// <summary>The requests among <paramref name="events"/>; the list is reused by the next call.</summary>
    public IReadOnlyList<WindowKey> Pressed(IReadOnlyList<InputEvent> events)
    {
        _pressed.Clear();
        for (int i = 0; i < events.Count; i++)
        {
            var input = events[i];
            if (input.Kind == InputEventKind.KeyUp)
            {
                if (input.Key == Key.LeftAlt) _leftAlt = false;
                if (input.Key == Key.RightAlt) _rightAlt = false;
                continue;
            }
            if (input.Kind == InputEventKind.GamepadButtonDown)
            {
                if (input.Pad is GamepadButton.B or GamepadButton.Start) _pressed.Add(WindowKey.Pause);
                else if (input.Pad == GamepadButton.Back) _pressed.Add(WindowKey.KeyLegend);
                continue;
            }
            if (input.Kind != InputEventKind.KeyDown) continue;
            switch (input.Key)
            {
                case Key.LeftAlt: _leftAlt = true; break;
                case Key.RightAlt: _rightAlt = true; break;
                case Key.F11: _pressed.Add(WindowKey.Fullscreen); break;
                case Key.Enter or Key.KeypadEnter when _leftAlt || _rightAlt: _pressed.Add(WindowKey.Fullscreen); break;
                case Key.F3: _pressed.Add(WindowKey.DeveloperOverlay); break;
                case Key.F12: _pressed.Add(WindowKey.Screenshot); break;
                case Key.Escape: _pressed.Add(WindowKey.Pause); break;
                case Key.Q: _pressed.Add(WindowKey.Quit); break;
                case Key.H or Key.F1: _pressed.Add(WindowKey.KeyLegend); break;
                case Key.M: _pressed.Add(WindowKey.Mute); break;
            }
        }
        return _pressed;
    }
}
