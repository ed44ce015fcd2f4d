using System.Numerics;
using System.Runtime.ExceptionServices;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Input;
using Dotplate.Platform.Storage;

namespace Dotplate.Platform.Core;

/// <summary>Owns the scenes, the clock, input and services, and steps frames; windows, tests and benchmarks drive it.</summary>
/// <remarks>
/// The frame, in order (<see cref="Step"/>):
/// <list type="number">
/// <item>the clock advances, then a scene load requested during the last frame: the running scene is torn down,
/// the store's pending writes reach the disk and the requested scene is built, so that it runs this whole frame;</item>
/// <item>services' main-thread callbacks (<see cref="FrameStarted"/>);</item>
/// <item>input sampled, then routed to user-interface controls (clicks, slider drags);</item>
/// <item>physics steps: as many fixed steps as elapsed game time calls for, each running the
/// every-physics-step hooks, then integrating rigid bodies;</item>
/// <item>before-the-first-frame steps of components that have not had them;</item>
/// <item>every-frame hooks;</item>
/// <item>routines waiting for a frame or for seconds;</item>
/// <item>animation controllers advance (their events call operations), particles simulate;</item>
/// <item>after-all-per-frame hooks;</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>due destructions.</item>
/// </list>
/// The driver draws <see cref="ActiveScene"/> after <see cref="Step"/> returns, and may draw it again without
/// stepping (while the game is paused): between steps the scene has always run its frame, because a load
/// requested in a frame waits for the start of the next one. A scene build that throws is logged and the frame
/// goes on; what the failed build made before it threw becomes the running scene.
/// </remarks>
public sealed class GameHost : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 8;
    private int _requestedSceneIndex = -1;
    private static readonly InputEvent[] NoInput = [];

    /// <summary>A host with its own clock, input, random source, logs and persistent store.</summary>
    public GameHost(HostOptions options)
    {
        Options = options;
        Diagnostics = new DiagnosticLog(options.DiagnosticOutput);
        DebugLog = new DebugLog(options.DebugOutput);
        Random = new SharedRandom(options.Seed);
        Store = new PersistentStore(options.DataFolder, Diagnostics, writesInBackground: options.WritesStoreInBackground);
        // An unwritable folder is told once, by the store, for plates too.
        Plates = new Keeping.PlateStore(options.DataFolder, Diagnostics, folderWritable: options.DataFolder is null || Store.CanWriteFolder);
        Routines = new RoutineScheduler(this);
        Analytics = options.Analytics ?? new Services.SilentAnalyticsClient();
        AppEvents = options.AppEvents ?? new Services.SilentAppEventClient();
        Audio = new Audio.AudioMixer(options.AudioOutput, () => Clock.FrameCount);
        Active = this;
    }

    /// <summary>The host whose scene the game's singleton accessors search: the one most recently constructed or stepped.</summary>
    public static GameHost? Active { get; private set; }

    /// <summary>The options the host was made with.</summary>
    public HostOptions Options { get; }

    /// <summary>The application's data folder, or null when nothing is written to disk.</summary>
    public string? DataFolderPath => Options.DataFolder;

    /// <summary>The registered scenes.</summary>
    public SceneRegistry Scenes { get; } = new();

    /// <summary>The scene currently running.</summary>
    public Scene ActiveScene => _activeScene ?? throw new InvalidOperationException("No scene is loaded; call LoadSceneNow first.");

    private Scene? _activeScene;

    /// <summary>True once a scene has been loaded.</summary>
    public bool HasActiveScene => _activeScene is not null;

    /// <summary>The frame clock.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>The shared random source.</summary>
    public SharedRandom Random { get; }

    /// <summary>The game's debug log.</summary>
    public DebugLog DebugLog { get; }

    /// <summary>The engine's diagnostic log.</summary>
    public DiagnosticLog Diagnostics { get; }

    /// <summary>The persistent integer store.</summary>
    public PersistentStore Store { get; }

    /// <summary>The kept plates' pictures; it reads and writes on a worker of its own.</summary>
    public Keeping.PlateStore Plates { get; }

    /// <summary>What takes pictures of the scene as it is drawn (the desktop's renderer); null where nothing draws, so no picture is taken.</summary>
    public Rendering.IPictureTaker? PictureTaker { get; set; }

    /// <summary>The routine scheduler.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The analytics service client (a silent one when none was given).</summary>
    public Services.IAnalyticsClient Analytics { get; }

    /// <summary>The app-event service client (a silent one when none was given).</summary>
    public Services.IAppEventClient AppEvents { get; }

    /// <summary>The texts the game shows, in the language chosen; it outlives scene loads.</summary>
    public UI.TextTable Texts { get; set; } = UI.TextTable.Empty;

    /// <summary>The sound mixer; it outlives scene loads, so mute and volume stay as they are across a reload.</summary>
    public Audio.AudioMixer Audio { get; }

    /// <summary>Called at the start of every frame, after the clock advanced; services deliver main-thread callbacks here.</summary>
    public event Action<GameHost>? FrameStarted;

    /// <summary>Size of the game viewport in pixels (portrait 1080 × 1920 until the driver says otherwise).</summary>
    public Vector2 ViewportSize { get; set; } = new(1080f, 1920f);

    /// <summary>Called after a scene has been built and brought to life.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>True from a <see cref="LoadScene"/> call until the next frame builds that scene.</summary>
    public bool IsSceneLoadRequested => _requestedSceneIndex >= 0;

    /// <summary>Loads (or reloads) the scene <paramref name="buildIndex"/> at the start of the next frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Scenes.Get(buildIndex);
        _requestedSceneIndex = buildIndex;
    }

    /// <summary>Tears down the active scene and builds <paramref name="buildIndex"/> now; used at start-up and by tests.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        var (name, build) = Scenes.Get(buildIndex);
        Active = this;
        if (_activeScene is not null)
        {
            _activeScene.Unload();
            Routines.Clear();
        }
        // The new scene shows what the last one saved (the next level after NEXT); that save reaches the disk first,
        // so a kill at the new scene's first frame cannot take back what the player already sees. Saves made
        // during ordinary frames still never wait.
        Store.Flush();
        var scene = new Scene(this, name, buildIndex);
        _activeScene = scene;
        scene.Lifecycle.BeginBuild();
        try
        {
            build(scene);
        }
        finally
        {
            // Even a build that threw leaves a running scene: what it made gets its moments.
            scene.Lifecycle.CompleteBuild();
        }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Steps one frame of <paramref name="deltaSeconds"/> real seconds with no input events.</summary>
    public void Step(float deltaSeconds) => Step(deltaSeconds, NoInput);

    /// <summary>Steps one frame of <paramref name="deltaSeconds"/> real seconds with this frame's raw input events.</summary>
    public void Step(float deltaSeconds, ReadOnlySpan<InputEvent> input)
    {
        if (deltaSeconds < 0f) throw new ArgumentOutOfRangeException(nameof(deltaSeconds), "A frame cannot last less than zero seconds.");
        Active = this;
        Clock.BeginFrame(deltaSeconds);
        DebugLog.AgeLines(Clock.UnscaledDeltaSeconds);
        LoadRequestedScene();
        var scene = ActiveScene;
        FrameStarted?.Invoke(this);

        Input.Sample(input);
        scene.Ui.ProcessPointer(Input);

        for (int steps = 0; steps < MaxPhysicsStepsPerFrame && Clock.TryTakePhysicsStep(); steps++)
        {
            scene.Lifecycle.RunPhysicsStepHooks();
            scene.Physics.Step(Clock.FixedStepSeconds);
        }

        scene.Lifecycle.RunBeforeFirstFrame();
        scene.Lifecycle.RunEveryFrameHooks();
        Routines.ResumeFrameWaits();
        scene.Animation.Advance(Clock.DeltaSeconds);
        scene.Particles.Simulate(Clock.DeltaSeconds);
        scene.Lifecycle.RunAfterFrameHooks();

        Clock.InEndOfFrameSlot = true;
        Routines.ResumeEndOfFrameWaits();
        Clock.InEndOfFrameSlot = false;

        scene.ProcessDueDestructions();
    }

    /// <summary>Builds the scene <see cref="LoadScene"/> asked for, if any.</summary>
    private void LoadRequestedScene()
    {
        if (_requestedSceneIndex < 0) return;
        int index = _requestedSceneIndex;
        _requestedSceneIndex = -1;
        try
        {
            LoadSceneNow(index);
        }
        catch (Exception error) when (!Options.RethrowComponentErrors)
        {
            Diagnostics.Error($"Building scene '{Scenes.Get(index).Name}' threw {error.GetType().Name}: {error.Message}");
        }
    }

    /// <summary>
    /// Tears the active scene down, so its components remove their class-level handlers, then waits until what
    /// the store was given has reached the disk.
    /// </summary>
    /// <remarks>A host that is merely dropped leaves those handlers behind for the next host in the process.</remarks>
    public void Dispose()
    {
        if (_activeScene is not null)
        {
            _activeScene.Unload();
            Routines.Clear();
            _activeScene = null;
            if (Active == this) Active = null;
        }
        // Before whoever disposes the host lets go of the data folder.
        Store.Flush();
        Plates.Flush();
    }

    /// <summary>Logs an exception thrown from a component's moment with the component and object named (or rethrows in tests).</summary>
    internal void ReportComponentError(Component component, string moment, Exception error)
    {
        if (Options.RethrowComponentErrors) ExceptionDispatchInfo.Throw(error);
        var objectName = SceneObject.IsGone(component) ? "a torn-down object" : $"'{component.SceneObject.Name}'";
        Diagnostics.Error($"{component.GetType().Name}.{moment} on {objectName} threw {error.GetType().Name}: {error.Message}");
    }
}
