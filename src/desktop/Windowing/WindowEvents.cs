using System.Numerics;
using Dotplate.Desktop.Native;
using Dotplate.Platform.Input;
using Raylib_cs;

namespace Dotplate.Desktop.Windowing;

/// <summary>
/// The window's input events of each frame, in order, with positions in window pixels (origin top-left): heard
/// one by one where <see cref="InputHooks"/> can be installed, else read from the native library's
/// once-a-frame state, where a key tap shorter than a frame still shows (the library queues key presses) but
/// such a click does not, and order within the frame is lost.
/// </summary>
public sealed class WindowEvents
{
    /// <summary>Set to 1, the events are read from the once-a-frame state even where they could be heard, so tests run that path too.</summary>
    public const string ForcePollingVariable = "DOTPLATE_POLL_INPUT";

    private const int ButtonCount = 3;
    private readonly bool _heard;
    private readonly HashSet<Key> _polledKeysDown = new();
    private Vector2? _polledPointer;

    private WindowEvents(bool heard) => _heard = heard;

    /// <summary>True when every event is heard as it comes; false when the state is polled once a frame.</summary>
    public bool HearsEveryEvent => _heard;

    /// <summary>Starts listening on the open window.</summary>
    public static WindowEvents Listen()
    {
        // The library scales its pointer to logical units only as the window opens, not after a resize; the
        // game works in frame-buffer pixels, which the window systems report unscaled.
        Raylib.SetMouseScale(1f, 1f);
        var forcePolling = Environment.GetEnvironmentVariable(ForcePollingVariable)?.Trim() == "1";
        return new WindowEvents(!forcePolling && InputHooks.TryInstall());
    }

    /// <summary>
    /// How many of this frame's <paramref name="asked"/> F12 taps the game saves itself: all where every event is
    /// heard (the native library never sees F12 then); while polling, all but the one the native library saves
    /// for the press its once-a-frame state shows, which it decides from the same state read here.
    /// </summary>
    public int ScreenshotsLeftToSave(int asked) =>
        _heard || asked == 0 ? asked : asked - (Raylib.IsKeyPressed(KeyboardKey.F12) ? 1 : 0);

    /// <summary>Adds the events since the last call (for the frame about to run) to <paramref name="events"/>.</summary>
    public void Collect(List<InputEvent> events)
    {
        if (_heard)
        {
            InputHooks.TakeEvents(events);
            return;
        }
        Poll(events);
    }

    private void Poll(List<InputEvent> events)
    {
        var pointer = Raylib.GetMousePosition();
        if (_polledPointer != pointer)
        {
            events.Add(InputEvent.Move(pointer));
            _polledPointer = pointer;
        }
        for (int button = 0; button < ButtonCount; button++)
        {
            var mouseButton = (MouseButton)button;
            if (Raylib.IsMouseButtonPressed(mouseButton)) events.Add(InputEvent.Press(pointer, button));
            if (Raylib.IsMouseButtonReleased(mouseButton)) events.Add(InputEvent.Release(pointer, button));
        }
        foreach (var key in _polledKeysDown)
        {
            if (!Raylib.IsKeyDown((KeyboardKey)key)) events.Add(InputEvent.KeyRelease(key));
        }
        _polledKeysDown.RemoveWhere(key => !Raylib.IsKeyDown((KeyboardKey)key));
        // The library queues every key press of the frame, however short.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            events.Add(InputEvent.KeyPress((Key)key));
            if (Raylib.IsKeyDown((KeyboardKey)key)) _polledKeysDown.Add((Key)key);
            else events.Add(InputEvent.KeyRelease((Key)key));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) events.Add(InputEvent.WheelTurn(wheel));
    }
}
