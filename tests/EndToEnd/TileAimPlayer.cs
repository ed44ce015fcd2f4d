using System.Numerics;
using Dotplate.Desktop.Play;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.EndToEnd;

/// <summary>
/// A new player with a steady hand and nothing measured: it plays with the mouse alone and aims by what the
/// screen shows. It clicks a pattern and a colour, presses on the middle of the plate, notes where the
/// footprint sits from the pointer, and drags so that the footprint comes over the middle of a tile as drawn
/// (the plate's middle for the first print, which picks the grid), off by a random error of up to
/// <see cref="MaxErrorPixels"/> pixels, then lets go. At the results it waits for the stars and clicks next.
/// </summary>
/// <remarks>
/// It reads the scene only for what a player sees: the controls' places, the tiles' and the footprint's places
/// projected through the camera. It assumes the footprint keeps the offset it showed at the press.
/// </remarks>
internal sealed class TileAimPlayer(GameHost host, int seed) : IInputSource
{
    public const float MaxErrorPixels = 12f;

    private const int DragFrames = 12;
    private const int HoldFrames = 3;
    private const float ResultsWaitSeconds = 3f;
    private const float ReloadWaitSeconds = 1.5f;

    private readonly Random _random = new(seed);
    private readonly Queue<Action<List<InputEvent>>> _steps = new();
    private Scene? _scene;
    private float _waitUntilSeconds;
    private bool _chosen, _resultsSeen;

    public bool IsFinished => false;

    public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
    {
        if (!host.HasActiveScene) return measuredDeltaSeconds;
        if (host.ActiveScene != _scene)
        {
            _scene = host.ActiveScene;
            _steps.Clear();
            _chosen = _resultsSeen = false;
            _waitUntilSeconds = Now + 0.5f;
        }
        if (Now < _waitUntilSeconds || Camera.Main is null || GameManager.Instance is not { } manager) return measuredDeltaSeconds;
        if (_steps.Count == 0) Plan(manager);
        if (_steps.Count > 0) _steps.Dequeue()(events);
        return measuredDeltaSeconds;
    }

    private float Now => host.Clock.GameTimeSeconds;

    private void Plan(GameManager manager)
    {
        var panel = manager._brush._patternManager;
        if (panel._availablePatterns.Count == 0) return;
        if (manager._nextButton.ActiveInHierarchy)
        {
            if (!manager._accuracy.ActiveInHierarchy) return;
            if (!_resultsSeen)
            {
                _resultsSeen = true;
                _waitUntilSeconds = Now + ResultsWaitSeconds;
                return;
            }
            PlanClick(Centre(manager._nextButton));
            _steps.Enqueue(_ => _waitUntilSeconds = Now + ReloadWaitSeconds);
            return;
        }
        if (!manager._brush.SceneObject.ActiveInHierarchy || PrintPlaying(manager._brush)) return;
        if (manager._plate._activeGrid is null && !_chosen)
        {
            _chosen = true;
            PlanClick(Centre(panel._patternPreviews[_random.Next(panel._availablePatterns.Count)].SceneObject));
            PlanClick(Centre(panel._colorPreviews[_random.Next(panel._colorPreviews.Length)].SceneObject));
            return;
        }
        PlanPrint(manager);
    }

    private void PlanClick(Vector2 at)
    {
        _steps.Enqueue(events => { events.Add(InputEvent.Move(at)); events.Add(InputEvent.Press(at)); });
        _steps.Enqueue(events => events.Add(InputEvent.Release(at)));
        _steps.Enqueue(_ => { });
    }

    /// <summary>Press on the plate's middle, read the footprint's offset, drag its middle onto the target tile's middle with an error, let go.</summary>
    private void PlanPrint(GameManager manager)
    {
        var brush = manager._brush;
        var plate = manager._plate;
        var camera = Camera.Main!;
        float surface = FootprintCentre(brush).Y;
        Vector2 press = Screen(camera, new Vector3(0f, surface, 0f));
        Vector2 tile = plate._activeGrid is { } grid ? Screen(camera, TileCentre(grid, surface)) : press;
        float angle = (float)(_random.NextDouble() * Math.Tau);
        float radius = MaxErrorPixels * MathF.Sqrt((float)_random.NextDouble());
        Vector2 error = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        Vector2 release = press;
        _steps.Enqueue(events => { events.Add(InputEvent.Move(press)); events.Add(InputEvent.Press(press)); });
        _steps.Enqueue(_ =>
        {
            // What the player sees: the footprint's middle against the pointer.
            Vector2 offset = Screen(camera, FootprintCentre(brush)) - press;
            release = tile - offset + error;
        });
        for (int frame = 1; frame <= DragFrames; frame++)
        {
            float t = frame / (float)DragFrames, eased = t * t * (3f - 2f * t);
            _steps.Enqueue(events => events.Add(InputEvent.Move(Vector2.Lerp(press, release, eased))));
        }
        for (int frame = 0; frame < HoldFrames; frame++) _steps.Enqueue(events => events.Add(InputEvent.Move(release)));
        _steps.Enqueue(events => events.Add(InputEvent.Release(release)));
        _steps.Enqueue(_ => { });
    }

    /// <summary>An unfilled tile's middle on the plate's surface, picked at random.</summary>
    private Vector3 TileCentre(Grid grid, float surface)
    {
        var open = Enumerable.Range(0, grid._filledZones.Length).Where(zone => !grid._filledZones[zone]).ToArray();
        var centre = grid._zoneCenters[open.Length > 0 ? open[_random.Next(open.Length)] : 0];
        return new Vector3(centre.X, surface, centre.Z);
    }

    private static Vector3 FootprintCentre(Brush brush)
    {
        var mesh = brush.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        return brush.Transform.TransformPoint(mesh.Bounds.Center);
    }

    private static bool PrintPlaying(Brush brush) => brush.SceneObject.GetComponent<MeshRenderer>() is { Enabled: false };

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    private static Vector2 Centre(SceneObject element) => element.GetComponent<UiRect>()!.GetViewportRect().Center;
}
