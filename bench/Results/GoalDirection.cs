namespace Dotplate.Bench.Results;

/// <summary>Whether a goal's limit is an upper or a lower bound.</summary>
public enum GoalDirection
{
    AtMost,
    AtLeast,
}
