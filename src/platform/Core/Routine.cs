namespace Dotplate.Platform.Core;

/// <summary>Handle of a running resumable routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }

    internal IEnumerator<Wait> Steps { get; }

    internal WaitKind Waiting { get; set; }

    internal double ResumeAtGameTime { get; set; }

    internal long WaitStartedFrame { get; set; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
