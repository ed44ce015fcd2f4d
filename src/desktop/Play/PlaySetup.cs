using Dotplate.Desktop.Launch;
using Dotplate.Platform.Core;

namespace Dotplate.Desktop.Play;

/// <summary>
/// The play options of a run made ready before the window opens, so that a bad replay or recording file stops
/// the run before any frame: the replay read and checked, the recording's folder checked and, once the run holds
/// its data folder (<see cref="OpenRecording"/>), its file created.
/// </summary>
public sealed class PlaySetup : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly InputRecording? _replay;
    private InputRecorder? _recorder;

    private PlaySetup(LaunchOptions options, InputRecording? replay)
    {
        _options = options;
        _replay = replay;
    }

    /// <summary>
    /// Reads <c>--replay</c> and checks that <c>--record</c>'s folder exists; throws <see cref="CommandLineException"/> for
    /// options that do not go together, <see cref="ReplayFileException"/> or <see cref="IOException"/> (one sentence each) for the files.
    /// </summary>
    public static PlaySetup Prepare(LaunchOptions options)
    {
        if (options.Autoplay && options.ReplayPath is not null)
        {
            throw new CommandLineException("--autoplay and --replay cannot be used together: a recording already holds the player's input.");
        }
        if (options.Autoplay && options.SceneName != LaunchOptions.DefaultSceneName)
        {
            throw new CommandLineException($"--autoplay plays the {LaunchOptions.DefaultSceneName} scene only, not '{options.SceneName}'.");
        }
        var replay = options.ReplayPath is { } replayPath ? InputRecordingReader.Load(replayPath) : null;
        if (options.RecordPath is { } recordPath) InputRecorder.CheckFolder(recordPath);
        return new PlaySetup(options, replay);
    }

    /// <summary>
    /// Creates (or replaces) the <c>--record</c> file, if one was asked for. Called only once this run holds its data
    /// folder: a second game that is refused there must not empty the running game's recording.
    /// </summary>
    public void OpenRecording()
    {
        if (_options.RecordPath is { } recordPath) _recorder ??= InputRecorder.Create(recordPath);
    }

    /// <summary>
    /// The session for <paramref name="host"/>, whose first scene is loaded: the replay, the built-in player, or
    /// else <paramref name="windowInput"/>. The built-in player draws from a random source of its own, seeded from
    /// the host's seed, so the game's own draws are the same whether a run is played or replayed.
    /// </summary>
    public PlaySession Start(GameHost host, IInputSource windowInput)
    {
        if (_options.RecordPath is not null && _recorder is null)
        {
            throw new InvalidOperationException("The recording is not open; call OpenRecording once the data folder is held.");
        }
        IInputSource input;
        if (_replay is not null) input = new ReplayInput(_replay, host);
        else if (_options.Autoplay) input = new AutoplayPlayer(host, _options.AutoplayAccuracy, PlayerRandom(host.Options.Seed));
        else input = windowInput;
        return new PlaySession(host, input, _options.LevelLimit, _recorder);
    }

    public void Dispose() => _recorder?.Dispose();

    private static SharedRandom PlayerRandom(int? hostSeed) =>
        new(hostSeed is int seed ? unchecked(seed * 7919 + 1) : null);
}
