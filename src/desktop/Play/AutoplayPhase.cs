namespace Dotplate.Desktop.Play;

/// <summary>Where the built-in player is in a level; one step of input per frame.</summary>
internal enum AutoplayPhase
{
    /// <summary>Not on a level scene, or waiting for the level to settle after it loaded.</summary>
    Waiting,
    PressPatternSlot,
    ReleasePatternSlot,
    PressColourSlot,
    ReleaseColourSlot,
    /// <summary>Picks the next zone and presses on the plate.</summary>
    PressStamp,
    /// <summary>Drags the pointer towards the aim over a few frames, then holds it there.</summary>
    DragStamp,
    ReleaseStamp,
    AwaitPrint,
    AwaitResults,
    /// <summary>Lets the stars finish turning golden before going on.</summary>
    HoldResults,
    PressNext,
    ReleaseNext,
    /// <summary>Waits for next to reload the scene.</summary>
    AwaitReload,
}
