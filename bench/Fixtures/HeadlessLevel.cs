using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Scenes;

namespace Dotplate.Bench.Fixtures;

/// <summary>The level scene on a headless host (no window, nothing written to disk), with the handles the figures need.</summary>
/// <remarks>
/// Dispose it when done: the game's components subscribe to class-level notifications, so a level left
/// loaded on a forgotten host would still answer the next level's prints.
/// </remarks>
public sealed class HeadlessLevel : IDisposable
{
    /// <summary>The frame length every headless frame is stepped with.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The level's build index.</summary>
    public const int LevelIndex = 0;

    private const string EmptySceneName = "bench-empty";

    // Stamp positions the paint is spread over: the nine zone centres of the centred grid.
    private const float ZoneLength = Dotplate.Scenes.Level.LevelSceneBuilder.ZoneLength;
    private const float StampHeight = 0.03f;

    private StampAnimatorCallbacks _contact = null!;
    private int _nextZone;

    private readonly int _emptyIndex;

    private HeadlessLevel(GameHost host, int emptyIndex)
    {
        Host = host;
        _emptyIndex = emptyIndex;
        Resolve();
    }

    /// <summary>The host running the level.</summary>
    public GameHost Host { get; }

    /// <summary>The plate (its paint-dot list and current model).</summary>
    public Plate Plate { get; private set; } = null!;

    /// <summary>The stamp.</summary>
    public Brush Brush { get; private set; } = null!;

    /// <summary>Paint dots left on the plate so far.</summary>
    public int PaintDotCount => Plate._paintDots.Count;

    /// <summary>A host with the game's scenes, the level loaded and its first frame stepped.</summary>
    public static HeadlessLevel Load()
    {
        var host = new GameHost(new HostOptions { Seed = 8 });
        GameScenes.Register(host);
        int emptyIndex = host.Scenes.Register(EmptySceneName, _ => { });
        host.LoadSceneNow(LevelIndex);
        host.Step(FrameSeconds);
        return new HeadlessLevel(host, emptyIndex);
    }

    /// <summary>Reloads the level now and steps its first frame, as the game's retry does.</summary>
    public void Reload()
    {
        Host.LoadSceneNow(LevelIndex);
        Host.Step(FrameSeconds);
        Resolve();
    }

    /// <summary>Tears the level down (its handlers leave the notifications) by loading an empty scene.</summary>
    public void Dispose() => Host.LoadSceneNow(_emptyIndex);

    /// <summary>Steps <paramref name="frames"/> idle frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Step(FrameSeconds);
    }

    /// <summary>The contact step of one print where the stamp is: every active dot casts its rays and leaves paint.</summary>
    public void Print() => _contact.StampDown();

    /// <summary>Places the stamp over zone <paramref name="zone"/> (0–8, row by row) of the centred grid.</summary>
    public void MoveStampToZone(int zone)
    {
        float x = (zone % 3 - 1) * ZoneLength, z = (zone / 3 - 1) * ZoneLength;
        Brush.Transform.Position = new Vector3(x, StampHeight, z);
    }

    /// <summary>Prints over the zones in turn until at least <paramref name="dotCount"/> paint dots lie on the plate.</summary>
    public void PaintUntil(int dotCount)
    {
        while (PaintDotCount < dotCount)
        {
            MoveStampToZone(_nextZone);
            _nextZone = (_nextZone + 1) % 9;
            int before = PaintDotCount;
            Print();
            if (PaintDotCount == before) throw new InvalidOperationException("A print left no paint; the stamp is not over the model.");
        }
    }

    /// <summary>Puts the pattern with the most dots on the stamp (as a player's choice of it would) and returns its dot count.</summary>
    public int ChooseLargestPattern()
    {
        var manager = PatternManager.Instance;
        var patterns = Brush._patterns;
        int largest = 0;
        for (int i = 1; i < patterns.Length; i++)
        {
            if (patterns[i]._dots.Count > patterns[largest]._dots.Count) largest = i;
        }
        manager._availablePatterns[0] = largest;
        manager.OnFirstPatternSelected();
        return patterns[largest]._dots.Count;
    }

    private void Resolve()
    {
        var scene = Host.ActiveScene;
        Plate = scene.FindFirst<Plate>(includeInactive: true) ?? throw new InvalidOperationException("The level has no plate.");
        Brush = scene.FindFirst<Brush>(includeInactive: true) ?? throw new InvalidOperationException("The level has no stamp.");
        _contact = scene.FindFirst<StampAnimatorCallbacks>(includeInactive: true)
            ?? throw new InvalidOperationException("The level's stamp has no animation callbacks.");
        _nextZone = 0;
    }
}
