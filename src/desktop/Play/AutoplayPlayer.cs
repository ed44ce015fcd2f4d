using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Play;

/// <summary>
/// The built-in player: plays the level scene through the pointer as a person would, one step per frame. It
/// clicks a pattern slot and a colour slot, then for every zone of the grid it chose takes hold of the stamp
/// where it stands and drags it so that the centre dot comes over the zone centre, releases and waits for the
/// print to lift; at the results it waits for the stars, then clicks next. It reads the scene only to aim.
/// </summary>
/// <remarks>
/// A share (1 − accuracy) of the releases after the first land off the zone centre (see
/// <see cref="AutoplayAim.MissNear"/>), the others close enough to snap (<see cref="AutoplayAim.HitNear"/>); the
/// first release chooses the grid, so it aims exactly at a zone centre of the grid the player then follows. Choices and misses come from the random source it is given.
/// </remarks>
public sealed class AutoplayPlayer : IInputSource
{
    /// <summary>
    /// Every frame the player plays advances the game by this much, whatever the frame took, so a run with the
    /// same seed and frame count ends on the same picture.
    /// </summary>
    public const float FrameStepSeconds = 1f / 60f;

    private const float SettleSeconds = 0.5f;
    private const int DragFrames = 14;
    private const int HoldFrames = 2;
    private const float PrintTimeoutSeconds = 3f;
    // A look at the results once they take presses, as a player would before going on.
    private const float ResultsHoldSeconds = 1f;
    private const float ReloadTimeoutSeconds = 1f;

    private readonly GameHost _host;
    private readonly float _accuracy;
    private readonly SharedRandom _random;
    private Scene? _scene;
    private LevelView? _level;
    private AutoplayPhase _phase;
    private float _untilSeconds;
    private int _patternSlot, _colourSlot, _gridIndex, _firstZone;
    private Vector2 _pressPixels, _aimPixels;
    private int _dragFrame;

    /// <summary>A player on <paramref name="host"/>'s scenes whose releases hit a zone centre with probability <paramref name="accuracy"/> (0 to 1).</summary>
    public AutoplayPlayer(GameHost host, float accuracy, SharedRandom random)
    {
        if (!(accuracy is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(accuracy), accuracy, "The accuracy is a share from 0 to 1.");
        _host = host;
        _accuracy = accuracy;
        _random = random;
    }

    /// <summary>The player never runs out; the session ends it after its levels.</summary>
    public bool IsFinished => false;

    /// <summary>True for the frame in which the player rests at a level's results, stars done, just before it presses next.</summary>
    public bool IsRestingAtResults { get; private set; }

    /// <inheritdoc />
    /// <remarks>The measured time is ignored: every frame is <see cref="FrameStepSeconds"/> long.</remarks>
    public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
    {
        IsRestingAtResults = false;
        if (!_host.HasActiveScene) return FrameStepSeconds;
        var scene = _host.ActiveScene;
        if (scene != _scene) Enter(scene);
        if (_level is { } level && Camera.Main is { } camera) Act(level, camera, events);
        return FrameStepSeconds;
    }

    private float NowSeconds => _host.Clock.GameTimeSeconds;

    private void Enter(Scene scene)
    {
        _scene = scene;
        _level = LevelView.Find(scene);
        _phase = AutoplayPhase.Waiting;
        _untilSeconds = NowSeconds + SettleSeconds;
    }

    private void Act(LevelView level, Camera camera, List<InputEvent> events)
    {
        switch (_phase)
        {
            case AutoplayPhase.Waiting:
                if (level.HasStarted && NowSeconds >= _untilSeconds) ChooseForLevel(level);
                break;
            case AutoplayPhase.PressPatternSlot:
                Press(level.PatternSlotCentre(_patternSlot), events, AutoplayPhase.ReleasePatternSlot);
                break;
            case AutoplayPhase.ReleasePatternSlot:
                Release(events, AutoplayPhase.PressColourSlot);
                break;
            case AutoplayPhase.PressColourSlot:
                Press(level.ColourSlotCentre(_colourSlot), events, AutoplayPhase.ReleaseColourSlot);
                break;
            case AutoplayPhase.ReleaseColourSlot:
                Release(events, AutoplayPhase.PressStamp);
                break;
            case AutoplayPhase.PressStamp:
                PressStamp(level, camera, events);
                break;
            case AutoplayPhase.DragStamp:
                DragStamp(events);
                break;
            case AutoplayPhase.ReleaseStamp:
                events.Add(InputEvent.Release(_aimPixels));
                _phase = AutoplayPhase.AwaitPrint;
                _untilSeconds = NowSeconds + PrintTimeoutSeconds;
                break;
            case AutoplayPhase.AwaitPrint:
                // The footprint hides from the release until the stamp has lifted; a release outside the
                // printable square hides nothing, and the next print follows at once.
                if (!level.StampInPlay) _phase = AutoplayPhase.AwaitResults;
                else if (!level.PrintPlaying || NowSeconds >= _untilSeconds) _phase = AutoplayPhase.PressStamp;
                break;
            case AutoplayPhase.AwaitResults:
                if (level.ResultsShown)
                {
                    _phase = AutoplayPhase.HoldResults;
                    _untilSeconds = NowSeconds + ResultsHoldSeconds;
                }
                break;
            case AutoplayPhase.HoldResults:
                if (NowSeconds >= _untilSeconds && level.NextButtonShown)
                {
                    IsRestingAtResults = true;
                    _phase = AutoplayPhase.PressNext;
                }
                break;
            case AutoplayPhase.PressNext:
                Press(level.NextButtonCentre, events, AutoplayPhase.ReleaseNext);
                break;
            case AutoplayPhase.ReleaseNext:
                Release(events, AutoplayPhase.AwaitReload);
                _untilSeconds = NowSeconds + ReloadTimeoutSeconds;
                break;
            case AutoplayPhase.AwaitReload:
                // Next reloads the scene, which starts the player afresh; a click that missed is tried again.
                if (NowSeconds >= _untilSeconds) _phase = AutoplayPhase.HoldResults;
                break;
        }
    }

    private void ChooseForLevel(LevelView level)
    {
        _patternSlot = _random.Range(0, level.OfferedPatternSlots);
        _colourSlot = _random.Range(0, level.ColourSlots);
        _gridIndex = _random.Range(0, level.Plate._grids.Length);
        _firstZone = _random.Range(0, level.Plate._grids[_gridIndex]._zoneCenters.Length);
        _phase = AutoplayPhase.PressPatternSlot;
    }

    private void Press(Vector2 pixels, List<InputEvent> events, AutoplayPhase next)
    {
        _pressPixels = pixels;
        events.Add(InputEvent.Move(pixels));
        events.Add(InputEvent.Press(pixels));
        _phase = next;
    }

    private void Release(List<InputEvent> events, AutoplayPhase next)
    {
        events.Add(InputEvent.Release(_pressPixels));
        _phase = next;
    }

    /// <summary>Picks the next zone to print and presses where the stamp stands.</summary>
    private void PressStamp(LevelView level, Camera camera, List<InputEvent> events)
    {
        if (!level.StampInPlay)
        {
            _phase = AutoplayPhase.AwaitResults;
            return;
        }
        Plate plate = level.Plate;
        bool choosesGrid = plate._activeGrid is null;
        Grid grid = plate._activeGrid ?? plate._grids[_gridIndex];
        int zone = choosesGrid ? _firstZone : FirstUnfilledZone(grid);
        if (zone < 0)
        {
            _phase = AutoplayPhase.AwaitResults;
            return;
        }
        Vector2 centre = FlatPosition(grid._zoneCenters[zone]);
        Vector2 aim = choosesGrid ? centre
            : _random.Range(0f, 1f) >= _accuracy ? AutoplayAim.MissNear(centre, _random) : AutoplayAim.HitNear(centre, _random);

        Vector3 dotOffset = level.CentreDotFromStamp;
        float height = level.Brush._pointerPlaneHeight;
        // The player works the mouse, so the stamp keeps the mouse's offset from the pointer.
        float offset = level.Brush._brushMouseXZOffset;
        _aimPixels = AutoplayAim.PointerFor(camera, height, dotOffset, offset, aim);
        // It takes hold of the stamp where it stands, so the stamp moves only with the drag.
        _pressPixels = AutoplayAim.PointerFor(camera, height, dotOffset, offset, level.StampXZ + new Vector2(dotOffset.X, dotOffset.Z));
        events.Add(InputEvent.Move(_pressPixels));
        events.Add(InputEvent.Press(_pressPixels));
        _dragFrame = 0;
        _phase = AutoplayPhase.DragStamp;
    }

    private void DragStamp(List<InputEvent> events)
    {
        _dragFrame++;
        float t = MathF.Min(1f, _dragFrame / (float)DragFrames);
        float eased = t * t * (3f - 2f * t);
        events.Add(InputEvent.Move(t >= 1f ? _aimPixels : Vector2.Lerp(_pressPixels, _aimPixels, eased)));
        if (_dragFrame >= DragFrames + HoldFrames) _phase = AutoplayPhase.ReleaseStamp;
    }

    private static int FirstUnfilledZone(Grid grid)
    {
        for (int i = 0; i < grid._filledZones.Length; i++)
        {
            if (!grid._filledZones[i]) return i;
        }
        return -1;
    }

    private static Vector2 FlatPosition(Vector3 world) => new(world.X, world.Z);
}
