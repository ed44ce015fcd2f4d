using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Play;
using Dotplate.Desktop.Scenes;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Services;

namespace Dotplate.Tests.EndToEnd;

/// <summary>
/// The game as the executable runs it, without a window: its scenes on a host whose progress and event files
/// go to a data folder, stepped at 60 frames a second by a play session made from command-line arguments.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    // A full level at the built-in player's pace takes about ten seconds; this is a generous bound.
    private const int MaxFramesPerLevel = 60 * 60;

    private readonly PlaySetup _setup;
    private readonly int _emptySceneIndex;

    private HeadlessGame(GameHost host, PlaySetup setup, PlaySession session, int emptySceneIndex)
    {
        Host = host;
        _setup = setup;
        Session = session;
        _emptySceneIndex = emptySceneIndex;
    }

    public GameHost Host { get; }

    public PlaySession Session { get; }

    /// <summary>Starts the game in <paramref name="dataFolder"/> with <paramref name="arguments"/> as given on the command line.</summary>
    public static HeadlessGame Start(string dataFolder, params string[] arguments)
    {
        var options = CommandLine.Parse(arguments, SceneCatalog.Names(), Environment.CurrentDirectory);
        var setup = PlaySetup.Prepare(options);
        setup.OpenRecording();
        // As the window's frame source makes it, but with app events ready at once and component errors thrown.
        var host = ServiceClients.CreateHost(
            new HostOptions { DataFolder = dataFolder, Seed = options.Seed, RethrowComponentErrors = true },
            noAnalyticsFlag: options.NoAnalytics, appEventReadyDelaySeconds: 0f, environment: _ => null);
        GameStart.LoadFirstScene(host, options);
        int empty = host.Scenes.Register("empty", _ => { });
        return new HeadlessGame(host, setup, setup.Start(host, new NoWindowInput()), empty);
    }

    /// <summary>
    /// Steps until the session ends; fails when it does not end within <paramref name="levels"/> levels' worth of
    /// frames. <paramref name="frameSeconds"/> gives frame i's measured delta (default: 60 frames a second).
    /// </summary>
    public void RunToEnd(int levels, Func<int, float>? frameSeconds = null)
    {
        for (int frame = 0; frame < levels * MaxFramesPerLevel && !Session.IsFinished; frame++)
        {
            Session.Step(frameSeconds?.Invoke(frame) ?? FrameSeconds);
        }
        Assert.True(Session.IsFinished, $"The run did not end within {levels * MaxFramesPerLevel} frames.");
    }

    public void Dispose()
    {
        // Tearing the level down removes its class-level handlers before the next test builds one.
        Host.LoadSceneNow(_emptySceneIndex);
        _setup.Dispose();
    }

    /// <summary>A window whose player touches nothing.</summary>
    private sealed class NoWindowInput : IInputSource
    {
        public bool IsFinished => false;

        public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events) => measuredDeltaSeconds;
    }
}
