namespace Dotplate.Bench.Results;

/// <summary>What a row is judged against: its median, its largest sample, or its ratio to the reference, at most or at least a limit.</summary>
public sealed record Goal(GoalSubject Subject, GoalDirection Direction, double Limit, string Text)
{
    /// <summary>The median must be at most <paramref name="limit"/> (in the row's unit).</summary>
    public static Goal MedianAtMost(double limit, string text) => new(GoalSubject.Median, GoalDirection.AtMost, limit, text);

    /// <summary>Every sample, the largest included, must be at most <paramref name="limit"/>.</summary>
    public static Goal MaxAtMost(double limit, string text) => new(GoalSubject.Max, GoalDirection.AtMost, limit, text);

    /// <summary>The ratio to the reference must be at most <paramref name="limit"/>.</summary>
    public static Goal RatioAtMost(double limit, string text) => new(GoalSubject.Ratio, GoalDirection.AtMost, limit, text);

    /// <summary>The ratio to the reference must be at least <paramref name="limit"/>.</summary>
    public static Goal RatioAtLeast(double limit, string text) => new(GoalSubject.Ratio, GoalDirection.AtLeast, limit, text);

    /// <summary>Whether <paramref name="row"/> meets the goal; null when the figure it needs is missing.</summary>
    public bool? HeldBy(ResultRow row)
    {
        double? value = Subject switch
        {
            GoalSubject.Median => row.Value?.Median,
            GoalSubject.Max => row.Value?.Max,
            _ => row.Ratio,
        };
        if (value is not double measured) return null;
        return Direction == GoalDirection.AtMost ? measured <= Limit : measured >= Limit;
    }
}
