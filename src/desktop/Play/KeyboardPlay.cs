using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Play;

/// <summary>
/// Plays the level with keys, by the same roads the pointer takes: 1/2/3 tap a pattern slot, Q/W/E a colour
/// (by key position), D the check-out button, N and R next and retry, + and − (and the wheel) step the dot-size
/// slider; the arrow keys hold the stamp down and move it, a tile a tap once the grid is chosen and gliding while
/// held (Shift: finer), always over the printable square; Space or Enter lets it go, which prints exactly as a
/// mouse release does.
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

    /// <summary>How fast the arrows glide the stamp, in world units a second; Shift divides it by <see cref="FineDivisor"/>.</summary>
    public const float GlideUnitsPerSecond = 0.9f;

    public const float FineDivisor = 4f;

    /// <summary>Once the grid is chosen, an arrow held this long glides on from the tile its tap stepped to.</summary>
    public const float HoldToGlideSeconds = 0.3f;

    // How far inside the printable square's open edge the keys keep the stamp, in world units.
    private const float EdgeInsetUnits = 0.005f;

    /// <summary>One + or − or wheel step of the dot-size slider, as a share of its track.</summary>
    public const float SliderStep = 0.1f;

    private readonly HashSet<Key> _held = new();
    private Scene? _scene;
    private LevelView? _level;
    private Vector2 _target;
    private Vector2 _stepOwed;
    private float _arrowSeconds;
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
        var step = Vector2.Zero;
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
                    else if (ArrowDirection(input.Key) is { } arrow) step += arrow;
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
        MoveStamp(current, deltaSeconds, step, events, tapped);
        if ((printAsked || _printOwed) && tapped) _printOwed = true;
        else if (printAsked || _printOwed) Print(current, events);
    }

    private void Enter(Scene scene)
    {
        _scene = scene;
        _level = LevelView.Find(scene);
        _stepOwed = Vector2.Zero;
        _arrowSeconds = 0f;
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

    private static Vector2? ArrowDirection(Key key) => key switch
    {
        Key.Left => -Vector2.UnitX,
        Key.Right => Vector2.UnitX,
        Key.Up => Vector2.UnitY,
        Key.Down => -Vector2.UnitY,
        _ => null,
    };

    /// <summary>
    /// Holds the stamp down (from a frame without a tap) and moves it: a tile for every arrow that went down
    /// (<paramref name="step"/>) once the grid is chosen, gliding while an arrow is held; it stays over the printable square.
    /// </summary>
    private void MoveStamp(LevelView level, float deltaSeconds, Vector2 step, List<InputEvent> events, bool tapped)
    {
        var held = Vector2.Zero;
        foreach (var key in _held)
        {
            if (ArrowDirection(key) is { } arrow) held += arrow;
        }
        _arrowSeconds = held == Vector2.Zero ? 0f : _arrowSeconds + deltaSeconds;
        var grid = level.Plate._activeGrid;
        if (grid is null) step = Vector2.Zero;
        step += _stepOwed;
        bool gliding = held != Vector2.Zero && (grid is null || _arrowSeconds >= HoldToGlideSeconds);
        if (step == Vector2.Zero && !gliding) return;
        if (Camera.Main is not { } camera) return;

        // Each move starts from where the stamp stands, wherever the mouse left it.
        var start = _holding ? _target : level.CentreDotXZ;
        if (!_holding && tapped)
        {
            // A press never shares a frame with a tap; the step waits for the next frame.
            _stepOwed = step;
            return;
        }
        _stepOwed = Vector2.Zero;
        var target = start;
        if (step != Vector2.Zero) target = StepTarget(grid!, start, step);
        if (gliding)
        {
            float speed = GlideUnitsPerSecond;
            if (_held.Contains(Key.LeftShift) || _held.Contains(Key.RightShift)) speed /= FineDivisor;
            target += Vector2.Normalize(held) * speed * deltaSeconds;
        }
        float limit = level.Brush._printableHalfWidth - EdgeInsetUnits;
        target = Vector2.Clamp(target, new Vector2(-limit), new Vector2(limit));
        if (!_holding)
        {
            var from = PointerFor(level, camera, start);
            events.Add(InputEvent.Move(from));
            events.Add(InputEvent.Press(from));
            _holding = true;
        }
        _target = target;
        events.Add(InputEvent.Move(PointerFor(level, camera, target)));
    }

    /// <summary>The centre of the tile a step of <paramref name="direction"/> from <paramref name="from"/> comes to; at the grid's edge, the nearest tile's.</summary>
    private static Vector2 StepTarget(Grid grid, Vector2 from, Vector2 direction)
    {
        var wanted = from + direction * grid._zoneLength;
        var next = Flat(grid._zoneCenters[grid.ClosestCenter(new Vector3(wanted.X, grid._center.Y, wanted.Y), markZone: false)]);
        if (Vector2.Distance(next, wanted) <= grid._zoneLength * 0.5f) return next;
        return Flat(grid._zoneCenters[grid.ClosestCenter(new Vector3(from.X, grid._center.Y, from.Y), markZone: false)]);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    /// <summary>Lets the held stamp go, or presses and lets go where the stamp is: the mouse's own release path.</summary>
    private void Print(LevelView level, List<InputEvent> events)
    {
        _printOwed = false;
        if (_holding)
        {
            if (Camera.Main is { } camera) events.Add(InputEvent.Release(PointerFor(level, camera, _target)));
            _holding = false;
            return;
        }
        if (StampPointer(level) is not { } aim) return;
        events.Add(InputEvent.Move(aim));
        events.Add(InputEvent.Press(aim));
        events.Add(InputEvent.Release(aim));
    }

    /// <summary>The pointer that keeps the stamp where it stands, or null before the level has a camera.</summary>
    private static Vector2? StampPointer(LevelView level) =>
        Camera.Main is { } camera ? PointerFor(level, camera, level.CentreDotXZ) : null;

    /// <summary>The mouse pointer that puts the stamp's centre dot over <paramref name="centreDot"/> (world x and z).</summary>
    private static Vector2 PointerFor(LevelView level, Camera camera, Vector2 centreDot) =>
        AutoplayAim.PointerFor(camera, level.Brush._pointerPlaneHeight, level.CentreDotFromStamp, level.Brush._brushMouseXZOffset, centreDot);
}
