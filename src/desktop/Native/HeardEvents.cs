using Dotplate.Platform.Input;

namespace Dotplate.Desktop.Native;

/// <summary>
/// The input events the installed hooks heard since the last frame took them, in order, with positions in
/// window pixels (origin top-left). Only the window's thread adds and takes, so there is no lock.
/// </summary>
internal static class HeardEvents
{
    private static readonly List<InputEvent> Pending = new(64);

    public static void Add(InputEvent input) => Pending.Add(input);

    public static void MoveTo(List<InputEvent> events)
    {
        events.AddRange(Pending);
        Pending.Clear();
    }
}
