using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Level;

/// <summary>The real level scene on a headless host at the reference portrait size, driven through the pointer.</summary>
public sealed class LevelSceneDriver : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    public LevelSceneDriver(int? storedLevel = null, int seed = 7, string? dataFolder = null, int? storedScore = null,
        RecordingClients? clients = null, IPictureTaker? pictures = null)
    {
        var options = clients?.Options(dataFolder) ?? new HostOptions { RethrowComponentErrors = true, DataFolder = dataFolder };
        Host = new GameHost(options with { Seed = seed }) { ViewportSize = new Vector2(1080f, 1920f), PictureTaker = pictures };
        if (storedLevel is int level) Host.Store.SetInt("level", level);
        if (storedScore is int score) Host.Store.SetInt("score", score);
        GameScenes.Register(Host);
        Host.LoadSceneNow(0);
        Host.Step(FrameSeconds);
        Brush.OnPrintComplete += CountPrint;
    }

    public GameHost Host { get; }
    public Scene Scene => Host.ActiveScene;
    public Brush Brush => Scene.FindFirst<Brush>(includeInactive: true)!;
    public Plate Plate => Scene.FindFirst<Plate>()!;
    public PatternManager Panel => Scene.FindFirst<PatternManager>(includeInactive: true)!;
    public Camera Camera => Camera.Main!;
    public int Prints { get; private set; }

    /// <summary>The mouse pointer's screen point that puts the stamp's centre at (<paramref name="x"/>, <paramref name="z"/>): on the pointer's plane, offset back by the stamp's mouse offset.</summary>
    public Vector2 PointerFor(float x, float z)
    {
        float offset = Brush._brushMouseXZOffset;
        var screen = Camera.WorldToScreenPoint(new Vector3(x + offset, Brush._pointerPlaneHeight, z - offset));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The centre of a user-interface element on screen.</summary>
    public static Vector2 ScreenCentreOf(SceneObject element) => element.GetComponent<UiRect>()!.GetViewportRect().Center;

    public void Step(params InputEvent[] input) => Host.Step(FrameSeconds, input);

    /// <summary>Presses at <paramref name="pointer"/>, holds a frame and releases there.</summary>
    public void Click(Vector2 pointer)
    {
        Step(InputEvent.Press(pointer));
        Step(InputEvent.Move(pointer));
        Step(InputEvent.Release(pointer));
    }

    /// <summary>Drags the stamp to (<paramref name="x"/>, <paramref name="z"/>), releases, and steps until the print has lifted.</summary>
    public void PrintAt(float x, float z)
    {
        int before = Prints;
        Click(PointerFor(x, z));
        for (int frame = 0; frame < 120 && Prints == before; frame++) Step();
        Assert.True(Prints > before, $"The release at ({x}, {z}) did not complete a print.");
    }

    /// <summary>Prints on all nine zones of the chosen grid, the last <paramref name="misses"/> of them 0.1 off their centres.</summary>
    /// <remarks>Returns in the frame the ninth print lifts, which is the frame of the check-out.</remarks>
    public void PrintEveryZone(int misses)
    {
        PrintAt(0f, 0f);
        var grid = Plate._activeGrid!;
        for (int zone = 1; zone < 9; zone++)
        {
            var centre = grid._zoneCenters[zone];
            float off = zone > 8 - misses ? 0.1f : 0f;
            // Off towards the plate's middle row, so the print stays nearest to its own zone.
            PrintAt(centre.X, centre.Z + (centre.Z > 0f ? -off : off));
        }
    }

    /// <summary>Steps until the results are fully shown and take presses (a few seconds at most).</summary>
    public void StepUntilResultsShown()
    {
        var manager = Scene.FindFirst<GameManager>()!;
        for (int frame = 0; frame < 600 && !manager.ResultsShown; frame++) Step();
        Assert.True(manager.ResultsShown, "The results were not shown within ten seconds.");
    }

    public void Dispose()
    {
        Brush.OnPrintComplete -= CountPrint;
        // Unloading tears every component down, which removes its handlers.
        Host.LoadSceneNow(Host.Scenes.Register("empty", _ => { }));
    }

    private void CountPrint() => Prints++;
}
