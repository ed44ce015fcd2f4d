namespace Dotplate.Bench.Results;

/// <summary>Which figure of a row a goal judges.</summary>
public enum GoalSubject
{
    Median,
    Max,
    Ratio,
}
