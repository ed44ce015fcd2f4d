namespace Dotplate.Platform.Animation;

/// <summary>What kind of value an animation parameter holds.</summary>
public enum AnimationParameterKind
{
    /// <summary>Set once, stays set until a transition that uses it is taken.</summary>
    Trigger,
    /// <summary>True or false until changed.</summary>
    Bool,
    /// <summary>A number until changed.</summary>
    Float,
}
