using Dotplate.Desktop.Launch;
using Dotplate.Platform.Core;

namespace Dotplate.Desktop.Play;

/// <summary>
/// The play options of a run made ready before the window opens, so that a bad replay or recording file stops
/// the run before any frame: the replay read and checked, the recording file created.
/// </summary>
public sealed class PlaySetup : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly InputRecording? _replay;
    private readonly InputRecorder? _recorder;

    private PlaySetup(LaunchOptions options, InputRecording? replay, InputRecorder? recorder)
    {
        _options = options;
        _replay = replay;
        _recorder = recorder;
    }

    /// <summary>
    /// Reads <c>--replay</c> and creates <c>--record</c>; throws <see cref="CommandLineException"/> for options that
    /// do not go together, <see cref="ReplayFileException"/> or <see cref="IOException"/> (one sentence each) for the files.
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
        var recorder = options.RecordPath is { } recordPath ? InputRecorder.Create(recordPath) : null;
        return new PlaySetup(options, replay, recorder);
    }

    /// <summary>
    /// The session for <paramref name="host"/>, whose first scene is loaded: the replay, the built-in player, or
    /// else <paramref name="windowInput"/>. The built-in player draws from a random source of its own, seeded from
    /// the host's seed, so the game's own draws are the same whether a run is played or replayed.
    /// </summary>
    public PlaySession Start(GameHost host, IInputSource windowInput)
    {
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
