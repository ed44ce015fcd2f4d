using System.Runtime.InteropServices;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Play;

/// <summary>
/// Runs the game on a host one frame at a time from one input source: records what the host receives when
/// asked to, counts the levels left with next, and says when the run is over.
/// </summary>
/// <remarks>
/// While the player has paused the game the session is not stepped at all: a frame the host ran but the
/// recording lacked would make a replay drift.
/// </remarks>
public sealed class PlaySession
{
    // The stored level number, which next writes before it reloads the scene.
    private const string LevelKey = "level";

    private readonly GameHost _host;
    private readonly IInputSource _input;
    private readonly int? _levelLimit;
    private readonly InputRecorder? _recorder;
    private readonly List<InputEvent> _events = new();
    private bool _levelWrittenInScene;

    /// <summary>A session stepping <paramref name="host"/> (its scene already loaded) with <paramref name="input"/>.</summary>
    /// <param name="levelLimit">Stop once this many levels were left with next; null runs on.</param>
    /// <param name="recorder">Receives every frame the host is stepped with; the session does not own it.</param>
    public PlaySession(GameHost host, IInputSource input, int? levelLimit = null, InputRecorder? recorder = null)
    {
        _host = host;
        _input = input;
        _levelLimit = levelLimit;
        _recorder = recorder;
        // Counted by the write, not by a larger number: a level that can grow no further is still left with next.
        host.Store.Written += key => _levelWrittenInScene |= key == LevelKey;
    }

    /// <summary>The number of frames stepped so far.</summary>
    public long FrameNumber { get; private set; }

    /// <summary>Levels that reached their results and were left with next.</summary>
    public int LevelsFinished { get; private set; }

    /// <summary>True once the input has run out or the level limit is reached; further steps do nothing.</summary>
    public bool IsFinished => _input.IsFinished || LevelsFinished >= _levelLimit;

    /// <summary>
    /// True after a step in which the built-in player rests at the results of the last level it is to play,
    /// just before it presses next: the frame a results screenshot shows.
    /// </summary>
    public bool IsAtFinalResults =>
        _input is AutoplayPlayer { IsRestingAtResults: true } && _levelLimit is int limit && LevelsFinished + 1 >= limit;

    /// <summary>Steps one frame; <paramref name="measuredDeltaSeconds"/> is the time the driver measured (a replay uses its own).</summary>
    public void Step(float measuredDeltaSeconds)
    {
        if (IsFinished) return;
        _events.Clear();
        float deltaSeconds = _input.NextFrame(measuredDeltaSeconds, _events);
        ReadOnlySpan<InputEvent> events = CollectionsMarshal.AsSpan(_events);
        _recorder?.WriteFrame(FrameNumber, deltaSeconds, _host.ViewportSize, events, _host.Diagnostics);
        _host.Step(deltaSeconds, events);
        FrameNumber++;
        // Counted in the frame that asks for the reload, so a run that stops there never starts the next level.
        if (_host.IsSceneLoadRequested)
        {
            if (_levelWrittenInScene) LevelsFinished++;
            _levelWrittenInScene = false;
        }
    }
}
