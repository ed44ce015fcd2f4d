namespace Dotplate.Platform.Animation;

/// <summary>One condition of a transition: a test of one parameter.</summary>
public readonly record struct AnimationCondition(AnimationConditionKind Kind, int ParameterId, float Threshold = 0f);
