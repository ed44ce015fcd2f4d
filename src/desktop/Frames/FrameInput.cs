using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// The window's input for the coming frame as the game viewport sees it: the frame's events in order, with
/// positions in viewport pixels (origin bottom-left, y up). One instance is refilled every frame.
/// </summary>
public sealed class FrameInput
{
    private readonly List<InputEvent> _events = new(64);

    /// <summary>This frame's events, in the order they happened.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Empties the frame for refilling.</summary>
    public void Clear() => _events.Clear();

    public void Add(InputEvent input) => _events.Add(input);
}
