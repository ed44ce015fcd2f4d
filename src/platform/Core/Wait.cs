namespace Dotplate.Platform.Core;

/// <summary>What a routine waits for between two steps.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    /// <summary>The kind of wait; <see cref="WaitKind.None"/> only for a default value, which is an error to yield.</summary>
    public WaitKind Kind { get; }

    /// <summary>Seconds of scaled game time, for <see cref="WaitKind.Seconds"/>.</summary>
    public float Seconds { get; }

    /// <summary>Resume after <paramref name="seconds"/> of scaled game time (at the earliest in the next frame).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume in the routine slot of the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    /// <summary>Resume at the end of this frame, after all of its per-frame work.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f);
}
