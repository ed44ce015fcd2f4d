using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.UI;

namespace Dotplate.Desktop.Play;

/// <summary>
/// Plays the level with a controller by the keys' own roads: each controller event becomes the key event it
/// stands for, which <see cref="KeyboardPlay"/> then plays. The d-pad and the left stick are the arrow keys
/// (held while held), A is Enter (print), X or the left shoulder picks the next pattern and Y or the right
/// shoulder the next colour (1 2 3 and Q W E), the triggers are − and +. At the results, the d-pad or stick
/// moves a focus to the other button when it lies that way, and A presses the focused one (N or R).
/// </summary>
/// <remarks>B, Start and Back are the window's own (pause card, key legend); the pause card reads the controller itself.</remarks>
public sealed class GamepadPlay(GameHost host)
{
    private readonly Dictionary<Key, int> _arrowHolds = new();
    private Scene? _scene;
    private LevelView? _level;
    private bool? _retryFocused;

    /// <summary>True once the controller was used in this scene: the results' focus is then shown.</summary>
    public bool InUse { get; private set; }

    /// <summary>The results button A would press (the next or the retry button), or null when the results show no buttons.</summary>
    /// <remarks>Until the player moves it, the focus rests on the larger button, the one the results lead with.</remarks>
    public SceneObject? FocusedResultsButton
    {
        get
        {
            if (_level is not { } level || !level.NextButtonShown || !level.RetryButtonShown) return null;
            bool retry = _retryFocused ?? Area(level.Manager._retryButton) > Area(level.Manager._nextButton);
            return retry ? level.Manager._retryButton : level.Manager._nextButton;
        }
    }

    /// <summary>Adds to <paramref name="keys"/> the key events that this frame's controller events (among <paramref name="frameEvents"/>) stand for.</summary>
    public void Translate(IReadOnlyList<InputEvent> frameEvents, List<InputEvent> keys)
    {
        if (!host.HasActiveScene) return;
        if (host.ActiveScene != _scene) Enter(host.ActiveScene);
        for (int i = 0; i < frameEvents.Count; i++)
        {
            var input = frameEvents[i];
            if (input.Kind == InputEventKind.GamepadButtonDown)
            {
                InUse = true;
                Press(input.Pad, keys);
            }
            else if (input.Kind == InputEventKind.GamepadButtonUp && ArrowOf(input.Pad) is { } arrow && _arrowHolds.TryGetValue(arrow, out int holds))
            {
                if (holds > 1) _arrowHolds[arrow] = holds - 1;
                else
                {
                    _arrowHolds.Remove(arrow);
                    keys.Add(InputEvent.KeyRelease(arrow));
                }
            }
        }
    }

    private void Enter(Scene scene)
    {
        _scene = scene;
        _level = LevelView.Find(scene);
        _retryFocused = null;
        InUse = false;
    }

    private void Press(GamepadButton button, List<InputEvent> keys)
    {
        if (ArrowOf(button) is { } arrow)
        {
            _arrowHolds.TryGetValue(arrow, out int holds);
            _arrowHolds[arrow] = holds + 1;
            if (holds == 0) keys.Add(InputEvent.KeyPress(arrow));
            if (FocusedResultsButton is not null) MoveFocus(button);
            return;
        }
        var key = button switch
        {
            GamepadButton.A when FocusedResultsButton is { } focused => focused == _level!.Manager._nextButton ? Key.N : Key.R,
            GamepadButton.A => Key.Enter,
            GamepadButton.X or GamepadButton.LeftShoulder => NextPatternKey(),
            GamepadButton.Y or GamepadButton.RightShoulder => NextColourKey(),
            GamepadButton.LeftTrigger => Key.Minus,
            GamepadButton.RightTrigger => Key.Equal,
            _ => Key.None,
        };
        if (key == Key.None) return;
        keys.Add(InputEvent.KeyPress(key));
        keys.Add(InputEvent.KeyRelease(key));
    }

    /// <summary>Moves the focus to the other button when it lies the way <paramref name="direction"/> points.</summary>
    private void MoveFocus(GamepadButton direction)
    {
        var level = _level!;
        var focused = FocusedResultsButton!;
        var other = focused == level.Manager._nextButton ? level.Manager._retryButton : level.Manager._nextButton;
        var towards = Centre(other) - Centre(focused);
        var pointed = direction switch
        {
            GamepadButton.DPadUp or GamepadButton.StickUp => new Vector2(0f, 1f),
            GamepadButton.DPadDown or GamepadButton.StickDown => new Vector2(0f, -1f),
            GamepadButton.DPadLeft or GamepadButton.StickLeft => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        if (Vector2.Dot(towards, pointed) > 0f) _retryFocused = other == level.Manager._retryButton;
    }

    private static Vector2 Centre(SceneObject button) => button.GetComponent<UiRect>()?.GetViewportRect().Center ?? Vector2.Zero;

    private static float Area(SceneObject button) => button.GetComponent<UiRect>() is { } rect ? rect.GetViewportRect().Size.X * rect.GetViewportRect().Size.Y : 0f;

    private Key NextPatternKey()
    {
        if (_level is not { HasStarted: true } level) return Key.None;
        int slot = level.Panel._availablePatterns.IndexOf(level.Panel._activePatternIdx);
        return Key.Digit1 + (slot + 1) % level.OfferedPatternSlots;
    }

    private Key NextColourKey()
    {
        if (_level is not { HasStarted: true } level) return Key.None;
        Key[] colourKeys = [Key.Q, Key.W, Key.E];
        return colourKeys[(level.Panel._activeColorIdx + 1) % Math.Min(colourKeys.Length, level.ColourSlots)];
    }

    private static Key? ArrowOf(GamepadButton button) => button switch
    {
        GamepadButton.DPadUp or GamepadButton.StickUp => Key.Up,
        GamepadButton.DPadDown or GamepadButton.StickDown => Key.Down,
        GamepadButton.DPadLeft or GamepadButton.StickLeft => Key.Left,
        GamepadButton.DPadRight or GamepadButton.StickRight => Key.Right,
        _ => null,
    };
}
