/*
 * Builds a small running level scene for tests of the level flow. The constructor prepares the
 * service clients and the store, loads the scene that Build assembles, runs one frame and clears
 * the journal, so a test starts with an empty record. A test then sets zones with FillZones or
 * plays prints with Print, moves on with RunToResults, and reads the outcome from Journal, the
 * store or the scene's objects. Build ties the components together through their fields, and
 * _filled keeps Print in step with the grid's zone array.
 */
using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Level;

/// <summary>
/// A small level scene around a real <see cref="GameManager"/>: a grid whose zones a test fills, a stamp
/// that stays idle, result stars, a camera with a one-second focus-out move, and recording service clients.
/// Prints are played by raising the stamp's notifications. Disposing unloads the scene, removing every handler.
/// </summary>
public sealed class LevelFlowFixture : IDisposable
{
    /// <summary>
    /// The clip's length, its last position key and its closing event take their time from this one
    /// value, so they stay together when it changes.
    /// </summary>
    public const float CameraMoveSeconds = 1f;
    public static readonly Vector3 PlatePosition = new(0.1f, 0.2f, 0.3f);
    public static readonly Vector3 CameraStart = new(0f, 1f, -1f);
    public static readonly Vector3 CameraEnd = new(0f, 2f, -2f);

    private readonly int _zoneCount;
    /// <summary>
    /// Index of the next zone Print marks; after FillZones(4) the next print marks zone 4.
    /// </summary>
    private int _filled;

    public LevelFlowFixture(int zoneCount = 9, int? storedLevel = null, int? storedScore = null, bool appEventsReady = true)
    {
        _zoneCount = zoneCount;
        // The client state, the texts and the stored values are in place before the scene loads,
        // so its components find them when they start.
        Clients.AppEvents.IsInitialized = appEventsReady;
        Host = new GameHost(Clients.Options());
        // The level's texts, so the results read as the game shows them.
        Host.Texts = Dotplate.Scenes.Text.GameTexts.Table();
        if (storedLevel is int level) Host.Store.SetInt("level", level);
        if (storedScore is int score) Host.Store.SetInt("score", score);
        Host.Scenes.Register("flow", Build);
        Host.Scenes.Register("empty", _ => { });
        // Scenes are numbered in the order they were registered: 0 is "flow", 1 is the empty scene
        // that Dispose loads.
        Host.LoadSceneNow(0);
        Host.Step(0.02f);
        Journal.Clear();
    }

    public RecordingClients Clients { get; } = new();
    public GameHost Host { get; }
    public List<string> Journal { get; } = new();
    public Sprite GreyStar { get; } = new(new Texture2D(4, 4), new PixelRect(0, 0, 4, 4), "grey star");
    public Sprite GoldenStar { get; } = new(new Texture2D(4, 4), new PixelRect(0, 0, 4, 4), "golden star");

    /// <summary>
    /// Build fills these properties while the scene loads, and a reload would replace them with the
    /// new scene's objects.
    /// </summary>
    public GameManager Manager { get; private set; } = null!;
    public Grid Grid { get; private set; } = null!;
    public SceneObject Stamp { get; private set; } = null!;
    public SceneObject CheckOutButton { get; private set; } = null!;
    public SceneObject RetryButton { get; private set; } = null!;
    public SceneObject NextButton { get; private set; } = null!;
    public SceneObject SizeSlider { get; private set; } = null!;
    public SceneObject Accuracy { get; private set; } = null!;
    public UiText AccuracyText { get; private set; } = null!;
    public UiText ReasonText { get; private set; } = null!;
    public UiText LevelText { get; private set; } = null!;
    public UiSlider ProgressBar { get; private set; } = null!;
    public SceneObject[] StarObjects { get; private set; } = null!;
    public SceneObject Camera { get; private set; } = null!;

    public int Score => Host.Store.GetInt("score", 0);
    /// <summary>
    /// An unset level reads as 1, so a result of 1 does not show whether a level was stored.
    /// </summary>
    public int StoredLevel => Host.Store.GetInt("level", 1);
    /// <summary>
    /// Compares sprite references; Build gives the stars GreyStar, so the count starts at 0.
    /// </summary>
    public int GoldenStars => StarObjects.Count(star => star.GetComponent<UiImage>()!.Sprite == GoldenStar);
    /// <summary>
    /// The template shares the name "Burst" with its copies, so it is left out. Copies placed under
    /// another object are not counted, as the search covers root objects.
    /// </summary>
    public int Bursts => Host.ActiveScene.RootObjects.Count(root => root.Name == "Burst" && !root.IsTemplate);

    /// <summary>Marks the first <paramref name="count"/> zones of the grid.</summary>
    public void FillZones(int count)
    {
        // Zones from count upward are cleared too, so a call can lower the fill as well as raise
        // it. No notification is raised here.
        for (int i = 0; i < _zoneCount; i++) Grid._filledZones[i] = i < count;
        _filled = count;
    }

    /// <summary>One print as the stamp reports it: optionally incorrect, optionally marking a new zone, then complete.</summary>
    public void Print(bool incorrect = false, bool marksZone = true)
    {
        // The zone is marked before the notifications go out, so their handlers read the new fill.
        // In a full grid nothing is marked, but the print still completes.
        if (marksZone && _filled < _zoneCount) Grid._filledZones[_filled++] = true;
        if (incorrect) Notifications.Raise(typeof(Brush), "OnIncorrectPrint");
        Notifications.Raise(typeof(Brush), "OnPrintComplete");
    }

    /// <summary>Steps frames past the camera's move and the stars' last half-second wait.</summary>
    public void RunToResults() => Host.Run(60, 0.05f);

    public void Dispose() => Host.LoadSceneNow(1);

    private SceneObject RecordedObject(Scene scene, string name, bool active, SceneObject? parent = null)
    {
        var target = scene.CreateObject(name, parent);
        // The state is set before the recorder is attached, so this initial change is not
        // recorded.
        target.SetActive(active);
        var recorder = target.AddComponent<MomentRecorder>();
        recorder.Journal = Journal;
        recorder.Label = name;
        return target;
    }

    private void Build(Scene scene)
    {
        // The grid below gets a new array of unmarked zones, so counting starts over.
        _filled = 0;
        scene.CreateObject("Preferences").AddComponent<Preferences>();
        scene.CreateObject("Recorder").AddComponent<NotificationRecorder>().Journal = Journal;

        var plateObject = scene.CreateObject("Plate");
        plateObject.Transform.Position = PlatePosition;
        plateObject.SetActive(false);
        var gridObject = scene.CreateObject("Grid", plateObject);
        Grid = gridObject.AddComponent<Grid>();
        Grid._filledZones = new bool[_zoneCount];
        var plate = plateObject.AddComponent<Plate>();
        plate._activeGrid = Grid;

        Stamp = RecordedObject(scene, "stamp", active: true);
        var brush = Stamp.AddComponent<Brush>();
        brush.Enabled = false;

        var starsObject = scene.CreateObject("Stars");
        StarObjects = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            StarObjects[i] = RecordedObject(scene, "star" + i, active: true, starsObject);
            StarObjects[i].AddComponent<UiImage>().Sprite = GreyStar;
        }
        var effect = scene.CreateTemplate("Burst");
        var stars = starsObject.AddComponent<Stars>();
        stars._stars = StarObjects;
        stars._goldenStar = GoldenStar;
        stars._effect = effect;
        stars._plate = plateObject;

        Camera = scene.CreateObject("Camera");
        Camera.Transform.Position = CameraStart;
        var animator = Camera.AddComponent<AnimationController>();
        animator.Graph = CameraGraph();
        var cameraController = Camera.AddComponent<CameraController>();
        cameraController._target = plateObject.Transform;

        CheckOutButton = RecordedObject(scene, "check-out button", active: true);
        RetryButton = RecordedObject(scene, "retry button", active: false);
        NextButton = RecordedObject(scene, "next button", active: false);
        SizeSlider = RecordedObject(scene, "size slider", active: true);
        Accuracy = RecordedObject(scene, "accuracy", active: false);
        AccuracyText = Accuracy.AddComponent<UiText>();
        // Sits under the accuracy object and is therefore shown and hidden with it.
        ReasonText = scene.CreateObject("reason", Accuracy).AddComponent<UiText>();
        LevelText = scene.CreateObject("Level label").AddComponent<UiText>();
        ProgressBar = scene.CreateObject("Progress").AddComponent<UiSlider>();

        var managerObject = scene.CreateObject("GameManager");
        // Written in full because plain Level would name the enclosing test namespace here.
        managerObject.AddComponent<Dotplate.Game.Level.Level>();
        Manager = managerObject.AddComponent<GameManager>();
        Manager._plate = plate;
        Manager._brush = brush;
        Manager._progressBar = ProgressBar;
        Manager._nextButton = NextButton;
        Manager._retryButton = RetryButton;
        Manager._checkOutButton = CheckOutButton;
        Manager._sizeSlider = SizeSlider;
        Manager._stars = stars;
        Manager._accuracy = Accuracy;
        Manager._accuracyText = AccuracyText;
        Manager._reasonText = ReasonText;
        Manager._levelText = LevelText;
    }

    /// <summary>
    /// The graph rests in "playing", which has no clip, until CamOut turns true; the move then
    /// carries the camera from (0, 1, -1) to (0, 2, -2) in one second.
    /// </summary>
    private static AnimationGraph CameraGraph()
    {
        var move = new AnimationClip("focus out", CameraMoveSeconds);
        move.AddTrack("", AnimatedProperty.LocalPosition,
            AnimationKey.Vector(0f, CameraStart), AnimationKey.Vector(CameraMoveSeconds, CameraEnd));
        // At the end of the move the event calls TurnOffAnimator by name; nameof keeps that name
        // right if the method is renamed.
        move.AddEvent(CameraMoveSeconds, nameof(CameraController.TurnOffAnimator));
        var graph = new AnimationGraph().AddBool("CamOut");
        var playing = graph.AddState("playing");
        var movingOut = graph.AddState("moving out", move);
        graph.AddTransition(playing, movingOut).WhenTrue("CamOut");
        return graph;
    }
}
