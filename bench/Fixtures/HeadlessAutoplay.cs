using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Play;
using Dotplate.Desktop.Scenes;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Services;

namespace Dotplate.Bench.Fixtures;

/// <summary>
/// The built-in player through level 1 on a headless host made as the executable makes its own (store written
/// in the background, the first scene loaded as the game loads it), stepped until "next" has loaded level 2,
/// with the managed bytes the game's thread allocated in every frame, the frames with a press, the frames
/// whose print left paint and the frame that loaded the next level.
/// </summary>
public sealed class HeadlessAutoplay
{
    // A level at the player's pace takes about ten seconds; this bounds a run that went wrong.
    private const int MaxFrames = 60 * 60;

    private HeadlessAutoplay(List<long> bytes, List<int> presses, List<int> prints, int levelLoad)
    {
        FrameBytes = bytes;
        PressFrames = presses;
        PrintFrames = prints;
        LevelLoadFrame = levelLoad;
    }

    /// <summary>Bytes allocated in each frame, in order.</summary>
    public IReadOnlyList<long> FrameBytes { get; }

    /// <summary>The frames whose input held a button press.</summary>
    public IReadOnlyList<int> PressFrames { get; }

    /// <summary>The frames in which paint landed.</summary>
    public IReadOnlyList<int> PrintFrames { get; }

    /// <summary>The frame in which the next level was loaded and stepped.</summary>
    public int LevelLoadFrame { get; }

    /// <summary>Plays level 1 with seed <paramref name="seed"/>, keeping progress and events in <paramref name="dataFolder"/>.</summary>
    public static HeadlessAutoplay Run(string dataFolder, int seed)
    {
        var options = Dotplate.Desktop.Launch.CommandLine.Parse(["--autoplay", "--reset-progress", "--no-analytics"], SceneCatalog.Names(), Environment.CurrentDirectory);
        var host = ServiceClients.CreateHost(
            new HostOptions { DataFolder = dataFolder, Seed = seed }, noAnalyticsFlag: true);
        GameStart.LoadFirstScene(host, options);
        var player = new WatchedPlayer(new AutoplayPlayer(host, accuracy: 1f, new SharedRandom(seed)));
        var session = new PlaySession(host, player, levelLimit: 1);

        var bytes = new List<long>(1024);
        var presses = new List<int>();
        var prints = new List<int>();
        int levelLoad = -1;
        var scene = host.ActiveScene;
        int dots = PaintDots(scene);
        for (int frame = 0; frame < MaxFrames && !session.IsFinished; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Step(HeadlessLevel.FrameSeconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (player.TakePress()) presses.Add(frame);
            int now = PaintDots(scene);
            if (now > dots) prints.Add(frame);
            dots = now;
            if (host.IsSceneLoadRequested)
            {
                // "next" asked for the next level, which the host builds at the start of its next frame; the session
                // ends there, so that frame is stepped here.
                before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(HeadlessLevel.FrameSeconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                levelLoad = frame + 1;
                break;
            }
        }
        if (levelLoad < 0) throw new InvalidOperationException($"The built-in player did not reach level 2 within {MaxFrames} headless frames ({presses.Count} presses, {prints.Count} prints; scene {host.ActiveScene.Name}).");
        host.Dispose();
        return new HeadlessAutoplay(bytes, presses, prints, levelLoad);
    }

    private static int PaintDots(Scene scene) =>
        (scene.FindFirst<Plate>(includeInactive: true) ?? throw new InvalidOperationException("The level has no plate."))._paintDots.Count;

    /// <summary>The player, noting whether a frame's input held a button press.</summary>
    private sealed class WatchedPlayer(IInputSource player) : IInputSource
    {
        private bool _pressed;

        public bool IsFinished => player.IsFinished;

        public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
        {
            int first = events.Count;
            float seconds = player.NextFrame(measuredDeltaSeconds, events);
            for (int i = first; i < events.Count; i++) _pressed |= events[i].Kind == InputEventKind.MouseButtonDown;
            return seconds;
        }

        public bool TakePress()
        {
            bool pressed = _pressed;
            _pressed = false;
            return pressed;
        }
    }
}
