namespace Dotplate.Platform.Animation;

/// <summary>A switch from one state (or from any state) to another, taken at once when all its conditions hold.</summary>
public sealed class AnimationTransition
{
    private readonly AnimationGraph _graph;
    private readonly List<AnimationCondition> _conditions = new();

    internal AnimationTransition(AnimationGraph graph, AnimationState? from, AnimationState to)
    {
        _graph = graph;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimationState? From { get; }

    /// <summary>The state it enters.</summary>
    public AnimationState To { get; }

    /// <summary>The conditions that must all hold.</summary>
    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    /// <summary>When set, the transition also waits until this fraction of the clip has played (1 = its end).</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Waits for the trigger <paramref name="parameter"/> and consumes it.</summary>
    public AnimationTransition WhenTriggered(string parameter) => Add(AnimationConditionKind.TriggerSet, parameter, AnimationParameterKind.Trigger, 0f);

    /// <summary>Waits until the bool <paramref name="parameter"/> is true.</summary>
    public AnimationTransition WhenTrue(string parameter) => Add(AnimationConditionKind.IsTrue, parameter, AnimationParameterKind.Bool, 0f);

    /// <summary>Waits until the bool <paramref name="parameter"/> is false.</summary>
    public AnimationTransition WhenFalse(string parameter) => Add(AnimationConditionKind.IsFalse, parameter, AnimationParameterKind.Bool, 0f);

    /// <summary>Waits until the float <paramref name="parameter"/> is greater than <paramref name="threshold"/>.</summary>
    public AnimationTransition WhenGreater(string parameter, float threshold) => Add(AnimationConditionKind.Greater, parameter, AnimationParameterKind.Float, threshold);

    /// <summary>Waits until the float <paramref name="parameter"/> is less than <paramref name="threshold"/>.</summary>
    public AnimationTransition WhenLess(string parameter, float threshold) => Add(AnimationConditionKind.Less, parameter, AnimationParameterKind.Float, threshold);

    /// <summary>Waits until <paramref name="fraction"/> of the source state's clip has played (1 = its end; above 1 for later loops).</summary>
    public AnimationTransition AfterExitTime(float fraction)
    {
        if (!(fraction >= 0f)) throw new ArgumentOutOfRangeException(nameof(fraction), $"Exit time {fraction} must be zero or more.");
        ExitTime = fraction;
        return this;
    }

    private AnimationTransition Add(AnimationConditionKind kind, string parameter, AnimationParameterKind expected, float threshold)
    {
        var definition = _graph.RequireParameter(parameter, expected);
        _conditions.Add(new AnimationCondition(kind, definition.Id, threshold));
        return this;
    }
}
