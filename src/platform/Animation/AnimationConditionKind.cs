namespace Dotplate.Platform.Animation;

/// <summary>The test a transition condition makes on its parameter.</summary>
public enum AnimationConditionKind
{
    /// <summary>The trigger is set (the transition consumes it).</summary>
    TriggerSet,
    /// <summary>The bool is true.</summary>
    IsTrue,
    /// <summary>The bool is false.</summary>
    IsFalse,
    /// <summary>The float is greater than the threshold.</summary>
    Greater,
    /// <summary>The float is less than the threshold.</summary>
    Less,
}
