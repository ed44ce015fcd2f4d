using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Play;

/// <summary>
/// Plays the level with keys, by the same roads the pointer takes: 1/2/3 tap a pattern slot, Q/W/E a colour
/// (by key position), D the check-out button, N and R next and retry, + and − (and the wheel) step the dot-size
/// slider; the arrow keys hold the stamp down and glide it (Shift: finer), and Space or Enter lets it go, which
/// prints exactly as a mouse release does.
/// </summary>
/// <remarks>
/// Taps go to the controls as a touch of their own finger (<see cref="TapFingerId"/>), which leaves the primary
/// button, and so a stamp held by the arrows, as it is. The stamp rule that looks at a lone beginning touch
/// never sees a tap (it is two touch phases in one frame), and a print waits a frame after a tap so it never
/// shares a frame with one.
/// </remarks>
public sealed class KeyboardPlay(GameHost host)
{
    /// <summary>The finger that key taps on controls use: a host's tap, which no stamp takes for a touch screen.</summary>
    public const int TapFingerId = InputState.FirstHostTapFingerId;

    /// <summary>How fast the arrows glide the pointer, in viewport widths a second; Shift divides it by <see cref="FineDivisor"/>.</summary>
    public const float GlideViewportWidthsPerSecond = 0.45f;

    public const float FineDivisor = 4f;

    /// <summary>One + or − or wheel step of the dot-size slider, as a share of its track.</summary>
    public const float SliderStep = 0.1f;

    private readonly HashSet<Key> _held = new();
    private Scene? _scene;
    private LevelView? _level;
    private Vector2? _aim;
    private bool _holding;
    private bool _mouseHolding;
    private bool _printOwed;

    /// <summary>Adds to <paramref name="events"/> what this frame's keys (in <paramref name="frameEvents"/>) mean for the level.</summary>
    public void Translate(IReadOnlyList<InputEvent> frameEvents, float deltaSeconds, List<InputEvent> events)
    {
        if (!host.HasActiveScene) return;
        if (host.ActiveScene != _scene) Enter(host.ActiveScene);
        bool tapped = false, printAsked = false;
        float sliderSteps = 0f;
        for (int i = 0; i < frameEvents.Count; i++)
        {
            var input = frameEvents[i];
            switch (input.Kind)
            {
                case InputEventKind.KeyDown:
                    _held.Add(input.Key);
                    // Alt+Enter is the window's fullscreen key.
                    if (IsPrintKey(input.Key)) printAsked |= !_held.Contains(Key.LeftAlt) && !_held.Contains(Key.RightAlt);
                    else if (input.Key is Key.Equal or Key.KeypadAdd) sliderSteps++;
                    else if (input.Key is Key.Minus or Key.KeypadSubtract) sliderSteps--;
                    else if (_level is { } level && TapPoint(level, input.Key) is { } point)
                    {
                        Tap(point, events);
                        tapped = true;
                    }
                    break;
                case InputEventKind.KeyUp:
                    _held.Remove(input.Key);
                    break;
                case InputEventKind.Wheel:
                    sliderSteps += input.WheelSteps;
                    break;
                case InputEventKind.MouseButtonDown when input.Button == 0:
                    _mouseHolding = true;
                    break;
                case InputEventKind.MouseButtonUp when input.Button == 0:
                    _mouseHolding = false;
                    break;
            }
        }
        if (_level is not { } current) return;
        if (sliderSteps != 0f && !tapped && current.SizeSliderShown && current.SizeSliderPoint(current.SizeSliderValue + sliderSteps * SliderStep) is { } onTrack)
        {
            Tap(onTrack, events);
            tapped = true;
        }
        if (_mouseHolding || !current.StampInPlay) return;
        Glide(current, deltaSeconds, events, tapped);
        if ((printAsked || _printOwed) && tapped) _printOwed = true;
        else if (printAsked || _printOwed) Print(current, events);
    }

    private void Enter(Scene scene)
    {
        _scene = scene;
        _level = LevelView.Find(scene);
        _aim = null;
        _holding = _printOwed = _mouseHolding = false;
    }

    private static bool IsPrintKey(Key key) => key is Key.Space or Key.Enter or Key.KeypadEnter;

    private static Vector2? TapPoint(LevelView level, Key key)
    {
        bool choosing = level.StampInPlay && level.HasStarted;
        return key switch
        {
            Key.Digit1 or Key.Digit2 or Key.Digit3 when choosing && key - Key.Digit1 < level.OfferedPatternSlots
                => level.PatternSlotCentre(key - Key.Digit1),
            Key.Q or Key.W or Key.E when choosing => level.ColourSlotCentre(key switch { Key.Q => 0, Key.W => 1, _ => 2 }),
            Key.D when level.CheckOutButtonShown => level.CheckOutButtonCentre,
            Key.N when level.NextButtonShown => level.NextButtonCentre,
            Key.R when level.RetryButtonShown => level.RetryButtonCentre,
            _ => null,
        };
    }

    private static void Tap(Vector2 point, List<InputEvent> events)
    {
        events.Add(InputEvent.TouchPoint(TapFingerId, TouchPhase.Began, point));
        events.Add(InputEvent.TouchPoint(TapFingerId, TouchPhase.Ended, point));
    }

    /// <summary>While an arrow is held: holds the stamp down (from a frame without a tap) and moves the pointer.</summary>
    private void Glide(LevelView level, float deltaSeconds, List<InputEvent> events, bool tapped)
    {
        var direction = Vector2.Zero;
        if (_held.Contains(Key.Left)) direction.X -= 1f;
        if (_held.Contains(Key.Right)) direction.X += 1f;
        if (_held.Contains(Key.Up)) direction.Y += 1f;
        if (_held.Contains(Key.Down)) direction.Y -= 1f;
        if (direction == Vector2.Zero) return;
        // Each glide starts from the pointer that keeps the stamp where it is, wherever the mouse left it.
        var aim = _holding ? _aim : StampPointer(level);
        if (aim is not { } start) return;
        if (!_holding)
        {
            if (tapped) return;
            events.Add(InputEvent.Move(start));
            events.Add(InputEvent.Press(start));
            _holding = true;
        }
        float speed = GlideViewportWidthsPerSecond * host.ViewportSize.X;
        if (_held.Contains(Key.LeftShift) || _held.Contains(Key.RightShift)) speed /= FineDivisor;
        var moved = Vector2.Clamp(start + Vector2.Normalize(direction) * speed * deltaSeconds, Vector2.Zero, host.ViewportSize);
        _aim = moved;
        events.Add(InputEvent.Move(moved));
    }

    /// <summary>Lets the held stamp go, or presses and lets go where the stamp is: the mouse's own release path.</summary>
    private void Print(LevelView level, List<InputEvent> events)
    {
        _printOwed = false;
        if (_holding)
        {
            events.Add(InputEvent.Release(_aim!.Value));
            _holding = false;
            return;
        }
        if (StampPointer(level) is not { } aim) return;
        events.Add(InputEvent.Move(aim));
        events.Add(InputEvent.Press(aim));
        events.Add(InputEvent.Release(aim));
    }

    /// <summary>The pointer that keeps the stamp where it stands, or null before the level has a camera.</summary>
    private static Vector2? StampPointer(LevelView level)
    {
        if (Camera.Main is not { } camera) return null;
        var dot = level.CentreDotFromStamp;
        return AutoplayAim.PointerFor(camera, level.Brush._pointerPlaneHeight, dot, level.Brush._brushMouseXZOffset, level.StampXZ + new Vector2(dot.X, dot.Z));
    }
}
