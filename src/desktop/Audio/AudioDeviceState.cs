namespace Dotplate.Desktop.Audio;

/// <summary>Where opening the audio device has got to.</summary>
public enum AudioDeviceState
{
    /// <summary>Still opening; sounds are dropped meanwhile.</summary>
    Opening,

    /// <summary>Open: sounds are heard.</summary>
    Ready,

    /// <summary>Failed or too slow: the run is silent.</summary>
    Unavailable,
}
