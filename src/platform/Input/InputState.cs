using System.Numerics;

namespace Dotplate.Platform.Input;

/// <summary>This frame's input, built by the host from the raw events of the frame.</summary>
/// <remarks>
/// The primary mouse button is also reported as touch finger <see cref="MouseFingerId"/>: began in the frame
/// it goes down, moved or stationary while held, ended in the frame it goes up, cancelled when its hold is
/// given up (it came up during a pause: no release is read). Rules written for touches thus work with a mouse.
/// A press and release within one frame end the touch in the next frame.
/// Keys: a key pressed and released within one frame reads as pressed and held in that frame and released in
/// the next, so a short tap is never lost and reads as down for one frame.
/// </remarks>
public sealed class InputState
{
    /// <summary>The finger id the primary mouse button is reported as.</summary>
    public const int MouseFingerId = 0;

    /// <summary>
    /// Fingers from this id up are taps the host makes on controls for keys and the wheel, not a touch
    /// screen's: they reach the controls like any touch but never make <see cref="HasRealTouch"/> true.
    /// </summary>
    public const int FirstHostTapFingerId = 9;

    private const int ButtonCount = 3;
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private readonly bool[] _released = new bool[ButtonCount];
    private readonly List<Touch> _touches = new();
    private bool _mouseTouchActive;
    private bool _mouseTouchCancelled;
    private bool _pendingMouseRelease;
    private Vector2 _lastMouseTouchPosition;
    // Desktop key codes stay below this.
    private const int KeySlots = 512;
    private readonly bool[] _keyHeld = new bool[KeySlots];
    private readonly bool[] _keyPressed = new bool[KeySlots];
    private readonly bool[] _keyReleased = new bool[KeySlots];
    private readonly List<Key> _keysReleasedNextFrame = new();

    /// <summary>Pointer position in viewport pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether a pointer event has said where the pointer is; until then <see cref="PointerPosition"/> is only a default.</summary>
    public bool PointerKnown { get; private set; }

    /// <summary>Whether this frame carries a touch screen's touch point, not only the mouse's emulated touch or a host's tap.</summary>
    public bool HasRealTouch { get; private set; }

    /// <summary>Number of touches this frame (the mouse's emulated touch included).</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/> in this frame's order.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Whether a mouse button is held down (0 primary, 1 secondary, 2 middle).</summary>
    public bool IsMouseButtonHeld(int button) => (uint)button < ButtonCount && _held[button];

    /// <summary>Whether a mouse button went down this frame.</summary>
    public bool WasMouseButtonPressed(int button) => (uint)button < ButtonCount && _pressed[button];

    /// <summary>Whether a mouse button went up this frame.</summary>
    public bool WasMouseButtonReleased(int button) => (uint)button < ButtonCount && _released[button];

    /// <summary>Whether <paramref name="key"/> is down this frame (a tap within the frame included).</summary>
    public bool IsKeyHeld(Key key) => (uint)key < KeySlots && _keyHeld[(int)key];

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool WasKeyPressed(Key key) => (uint)key < KeySlots && _keyPressed[(int)key];

    /// <summary>Whether <paramref name="key"/> went up this frame.</summary>
    public bool WasKeyReleased(Key key) => (uint)key < KeySlots && _keyReleased[(int)key];

    /// <summary>The wheel steps turned this frame; positive away from the player.</summary>
    public float WheelSteps { get; private set; }

    internal void Sample(ReadOnlySpan<InputEvent> events)
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_keyPressed);
        Array.Clear(_keyReleased);
        WheelSteps = 0f;
        for (int i = 0; i < _keysReleasedNextFrame.Count; i++)
        {
            _keyHeld[(int)_keysReleasedNextFrame[i]] = false;
            _keyReleased[(int)_keysReleasedNextFrame[i]] = true;
        }
        _keysReleasedNextFrame.Clear();
        _touches.Clear();
        bool releaseCarried = _pendingMouseRelease;
        _pendingMouseRelease = false;
        if (releaseCarried)
        {
            _held[0] = false;
            _released[0] = true;
        }

        for (int i = 0; i < events.Length; i++) Apply(events[i]);
        HasRealTouch = false;
        for (int i = 0; i < _touches.Count; i++) HasRealTouch |= _touches[i].FingerId < FirstHostTapFingerId;

        AddMouseTouch(releaseCarried);
    }

    private void Apply(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.PointerMoved:
                PointerPosition = input.Position;
                PointerKnown = true;
                break;
            case InputEventKind.MouseButtonDown when (uint)input.Button < ButtonCount:
                PointerPosition = input.Position;
                PointerKnown = true;
                if (!_held[input.Button])
                {
                    _held[input.Button] = true;
                    _pressed[input.Button] = true;
                }
                break;
            case InputEventKind.MouseButtonUp when (uint)input.Button < ButtonCount:
                PointerPosition = input.Position;
                PointerKnown = true;
                if (!_held[input.Button]) break;
                if (input.Phase == TouchPhase.Cancelled)
                {
                    _held[input.Button] = false;
                    _pressed[input.Button] = false;
                    if (input.Button == 0) _mouseTouchCancelled = _mouseTouchActive;
                    break;
                }
                if (input.Button == 0 && _pressed[0])
                {
                    // Pressed and released in one frame: the touch begins now and ends next frame.
                    _pendingMouseRelease = true;
                    break;
                }
                _held[input.Button] = false;
                _released[input.Button] = true;
                break;
            case InputEventKind.Touch:
                // The driver reports every real touch point of the frame, stationary ones included.
                _touches.Add(new Touch(input.FingerId, input.Phase, input.Position));
                break;
            case InputEventKind.KeyDown when (uint)input.Key < KeySlots:
                // Down again after a tap in the same frame: it stays held.
                _keysReleasedNextFrame.Remove(input.Key);
                if (_keyHeld[(int)input.Key]) break;
                _keyHeld[(int)input.Key] = true;
                _keyPressed[(int)input.Key] = true;
                break;
            case InputEventKind.KeyUp when (uint)input.Key < KeySlots:
                if (!_keyHeld[(int)input.Key]) break;
                // Pressed and released in one frame: held for this frame, released in the next.
                if (_keyPressed[(int)input.Key])
                {
                    if (!_keysReleasedNextFrame.Contains(input.Key)) _keysReleasedNextFrame.Add(input.Key);
                }
                else
                {
                    _keyHeld[(int)input.Key] = false;
                    _keyReleased[(int)input.Key] = true;
                }
                break;
            case InputEventKind.Wheel:
                WheelSteps += input.WheelSteps;
                break;
        }
    }

    private void AddMouseTouch(bool releaseCarried)
    {
        if (_mouseTouchCancelled)
        {
            _mouseTouchCancelled = false;
            _mouseTouchActive = false;
            _touches.Insert(0, new Touch(MouseFingerId, TouchPhase.Cancelled, PointerPosition));
        }
        else if (_pressed[0])
        {
            _mouseTouchActive = true;
            _lastMouseTouchPosition = PointerPosition;
            _touches.Insert(0, new Touch(MouseFingerId, TouchPhase.Began, PointerPosition));
        }
        else if (_released[0] && (_mouseTouchActive || releaseCarried))
        {
            _mouseTouchActive = false;
            _touches.Insert(0, new Touch(MouseFingerId, TouchPhase.Ended, PointerPosition));
        }
        else if (_held[0] && _mouseTouchActive)
        {
            var phase = PointerPosition == _lastMouseTouchPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            _lastMouseTouchPosition = PointerPosition;
            _touches.Insert(0, new Touch(MouseFingerId, phase, PointerPosition));
        }
    }
}
