namespace Dotplate.Platform.Animation;

/// <summary>How a track moves from the previous key's value to a key's value.</summary>
public enum Ease
{
    /// <summary>At a constant rate.</summary>
    Linear,
    /// <summary>Holds the previous value, then jumps at the key's time.</summary>
    Step,
    /// <summary>Starts slowly, ends fast.</summary>
    EaseIn,
    /// <summary>Starts fast, ends slowly.</summary>
    EaseOut,
    /// <summary>Slow at both ends.</summary>
    EaseInOut,
    /// <summary>Overshoots the key's value a little and settles back (a bounce).</summary>
    BackOut,
}
