namespace Dotplate.Platform.Core;

/// <summary>Runs resumable routines: the first step inside the start call, later steps at their frame slots.</summary>
/// <remarks>
/// Routines waiting for a frame or for seconds resume after the frame's every-frame hooks; routines
/// waiting for the end of the frame resume after the after-all-per-frame hooks, the last of the frame's work
/// before its due destructions (see <see cref="GameHost"/>). A wait never resumes in the frame it began.
/// </remarks>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Routine> _waitingForFrame = new();
    private readonly List<Routine> _waitingForEndOfFrame = new();

    internal RoutineScheduler(GameHost host) => _host = host;

    /// <summary>Number of routines currently waiting.</summary>
    public int RunningCount => _waitingForFrame.Count + _waitingForEndOfFrame.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        if (owner.TornDown || !owner.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException(
                $"Cannot start a routine on {owner}: its object is inactive or torn down. Start routines from components on active objects.");
        }
        var routine = new Routine(owner, steps);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Owner.Routines?.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        var routines = owner.Routines;
        if (routines is null) return;
        for (int i = 0; i < routines.Count; i++) routines[i].IsRunning = false;
        routines.Clear();
    }

    internal void ResumeFrameWaits() => Resume(_waitingForFrame);

    internal void ResumeEndOfFrameWaits() => Resume(_waitingForEndOfFrame);

    internal void Clear()
    {
        foreach (var routine in _waitingForFrame) routine.IsRunning = false;
        foreach (var routine in _waitingForEndOfFrame) routine.IsRunning = false;
        _waitingForFrame.Clear();
        _waitingForEndOfFrame.Clear();
    }

    private void Resume(List<Routine> waiting)
    {
        long frame = _host.Clock.FrameCount;
        double now = _host.Clock.GameTimeExact;
        int count = waiting.Count;
        int kept = 0;
        // Only the routines waiting when the slot began are resumed; those that wait again are appended.
        for (int i = 0; i < count; i++)
        {
            var routine = waiting[i];
            if (!routine.IsRunning) continue;
            bool due = routine.WaitStartedFrame < frame
                && (routine.Waiting != WaitKind.Seconds || now + 1e-7 >= routine.ResumeAtGameTime);
            if (due) Advance(routine);
            else waiting[kept++] = routine;
        }
        int added = waiting.Count - count;
        for (int i = 0; i < added; i++)
        {
            var routine = waiting[count + i];
            if (routine.IsRunning) waiting[kept++] = routine;
        }
        waiting.RemoveRange(kept, waiting.Count - kept);
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception error)
        {
            Stop(routine);
            _host.ReportComponentError(routine.Owner, "routine step", error);
            return;
        }
        if (!routine.IsRunning) return;
        if (!more)
        {
            Stop(routine);
            return;
        }
        var wait = routine.Steps.Current;
        routine.Waiting = wait.Kind;
        routine.WaitStartedFrame = _host.Clock.FrameCount;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                routine.ResumeAtGameTime = _host.Clock.GameTimeExact + wait.Seconds;
                _waitingForFrame.Add(routine);
                break;
            case WaitKind.NextFrame:
                _waitingForFrame.Add(routine);
                break;
            case WaitKind.EndOfFrame:
                // Waits for this frame's end: mark it as begun in the previous frame so the slot takes it.
                routine.WaitStartedFrame = _host.Clock.FrameCount - (_host.Clock.InEndOfFrameSlot ? 0 : 1);
                _waitingForEndOfFrame.Add(routine);
                break;
            default:
                Stop(routine);
                _host.ReportComponentError(routine.Owner, "routine step", new InvalidOperationException(
                    "A routine yielded an empty Wait; yield Wait.ForSeconds, Wait.NextFrame or Wait.EndOfFrame."));
                break;
        }
    }
}
