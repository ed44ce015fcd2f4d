namespace Dotplate.Platform.Audio;

/// <summary>The shape of one cycle of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>Pure and soft.</summary>
    Sine,

    /// <summary>A little brighter than a sine, still gentle.</summary>
    Triangle,
}
