namespace Dotplate.Platform.Core;

/// <summary>Kinds of routine waits.</summary>
public enum WaitKind
{
    /// <summary>Not a wait: a default <see cref="Wait"/>.</summary>
    None,
    /// <summary>Seconds of scaled game time.</summary>
    Seconds,
    /// <summary>One frame.</summary>
    NextFrame,
    /// <summary>Until the end of the current frame.</summary>
    EndOfFrame,
}
