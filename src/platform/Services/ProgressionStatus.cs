namespace Dotplate.Platform.Services;

/// <summary>Status of a progression event.</summary>
public enum ProgressionStatus
{
    /// <summary>Not a status.</summary>
    Undefined = 0,
    /// <summary>A level or stage started.</summary>
    Start = 1,
    /// <summary>A level was completed.</summary>
    Complete = 2,
    /// <summary>A level was failed.</summary>
    Fail = 3,
}
