namespace Dotplate.Desktop.Frames;

/// <summary>What the window's own keys ask of the frame loop.</summary>
public enum WindowKey
{
    /// <summary>F11 or Alt+Enter.</summary>
    Fullscreen,
    /// <summary>F3.</summary>
    DeveloperOverlay,
    /// <summary>F12.</summary>
    Screenshot,
    /// <summary>Esc, or the controller's B or Start.</summary>
    Pause,
    /// <summary>Q, which quits while paused.</summary>
    Quit,
    /// <summary>H or F1, or the controller's Back.</summary>
    KeyLegend,
    /// <summary>M, sound off and on, paused or not.</summary>
    Mute,
}
